/*
 * Copies the state of a running board into plain lists of numbers and indices, and puts it back
 * onto a newly built board of the same stage. Take fills the lists from the live objects, and
 * Apply checks them with Misfit before it moves anything. Write and Read carry the same data
 * through JSON, while Difference compares two snapshots within a tolerance. Planks and holes are
 * referred to by their index in the stage loader's lists, so those lists must have the same order
 * on both boards. Take and Apply work on the loader's current board, so the stage must already
 * stand when either is called.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>
/// The live board as it stands: every plank's pose and motion, which holes each screw goes through, and the holes
/// drilled during play. Replaying a player's moves on a rebuilt stage need not give the same board (the player's
/// timing shapes where planks hang), so a board is carried over to another game as this, and put back exactly.
/// </summary>
public sealed class BoardSnapshot
{
    /// <summary>Positions and speeds beyond this (units, units/s, degrees/s) are no board of this game.</summary>
    public const float MAX_COORDINATE = 1000f;
    /// <summary>
    /// Bounds velocity and spin alike when a snapshot is read from JSON; Take stores whatever the
    /// bodies report.
    /// </summary>
    const float MAX_SPEED = 100000f;

    /// <summary>
    /// For a plank that is off the board only the flag counts: the pose and motion keep their
    /// defaults, are not written to JSON and are not compared.
    /// </summary>
    public sealed class PlankState
    {
        public bool OnBoard;
        public float X, Y;
        /// <summary>The node's rotation as a quaternion (a plank's stage record may turn it about any axis).</summary>
        public Quaternion Rotation = Quaternion.Identity;
        /// <summary>
        /// Stays zero when the body was not dynamic as the snapshot was taken.
        /// </summary>
        public float VelocityX, VelocityY, Spin;
    }

    /// <summary>A screw: the base hole it stands in, and each plank hole (plank, hole on it) it goes through.</summary>
    public sealed class ScrewState
    {
        /// <summary>
        /// An index that counts the stage's own base holes first and the drilled ones after them:
        /// with 10 stage holes, 10 is the first entry of AddedHoles.
        /// </summary>
        public int Hole;
        public List<(int Plank, int Hole)> Through { get; } = new();
    }

    /// <summary>
    /// The order matters, because a screw's hole index counts on into this list.
    /// </summary>
    public List<Vector2> AddedHoles { get; } = new();
    /// <summary>
    /// One entry for each plank of the loader in the loader's order, gone planks included, so that
    /// the plank indices in Through stay valid.
    /// </summary>
    public List<PlankState> Planks { get; } = new();
    /// <summary>
    /// Holds only screws that stand in a base hole, so a position here need not match the screw's
    /// position in the loader.
    /// </summary>
    public List<ScrewState> Screws { get; } = new();

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>The board of the current stage, now.</summary>
    public static BoardSnapshot Take(int stageHoles)
    {
        var s = new BoardSnapshot();
        var loader = Loader;
        // Base holes from index stageHoles onward are taken as drilled during play, so the caller
        // must pass the number the stage was built with.
        for (int i = stageHoles; i < loader.BaseHoles.Count; i++)
        {
            var p = loader.BaseHoles[i].Position;
            s.AddedHoles.Add(new Vector2(p.X, p.Y));
        }
        for (int i = 0; i < loader.Planks.Count; i++)
        {
            var plank = loader.Planks[i];
            var state = new PlankState { OnBoard = BoardProbe.IsOnBoard(plank) };
            if (state.OnBoard)
            {
                state.X = plank.Position.X;
                state.Y = plank.Position.Y;
                state.Rotation = plank.Node.Rotation;
                var body = plank.Body;
                if (body.Type == BodyType.Dynamic)
                {
                    state.VelocityX = body.Velocity.X;
                    state.VelocityY = body.Velocity.Y;
                    state.Spin = body.AngularVelocity;
                }
            }
            s.Planks.Add(state);
        }
        for (int i = 0; i < loader.Screws.Count; i++)
        {
            var screw = loader.Screws[i];
            if (!screw.Object.ActiveSelf) continue;
            int hole = BoardProbe.HoleOf(screw);
            // An active screw without a base hole, such as one not seated anywhere, has no place
            // that could be restored, so it is left out.
            if (hole < 0) continue;
            var state = new ScrewState { Hole = hole };
            var connected = screw.ConnectedHoles;
            for (int k = 0; k < connected.Count; k++)
            {
                if (connected[k] is not PlankHoleBehavior { IsActive: true, Plank: { } plank } plankHole) continue;
                int p = loader.Planks.IndexOf(plank);
                // Reads the OnBoard flags set by the plank loop above, which is why the planks are
                // recorded before the screws. A hole in a plank that is gone would make Misfit
                // refuse the snapshot.
                if (p < 0 || !s.Planks[p].OnBoard) continue;
                state.Through.Add((p, plank.Holes.IndexOf(plankHole)));
            }
            s.Screws.Add(state);
        }
        return s;
    }

    /// <summary>
    /// Puts this board onto the freshly built board of the same stage (its physics switched on): planks gone from it
    /// leave (counted, as caught ones are), the rest take their pose and motion, screws stand in their holes. False
    /// (the board left as built) when the snapshot does not fit the stage.
    /// </summary>
    public bool Apply(out string? problem)
    {
        var loader = Loader;
        // The whole check runs before the first change, so a refused snapshot leaves the board
        // untouched.
        problem = Misfit(loader);
        if (problem is not null) return false;
        // Drilled holes go in first because the screws below are seated by an index that may point
        // at one of them.
        foreach (var p in AddedHoles) loader.PlaceAdditionalBaseHole(p.X, p.Y);
        ScrewBehavior.SelectedScrew?.Deselect();
        // Every screw leaves its holes before any plank moves, and all are seated again only once
        // the planks have their new poses.
        foreach (var screw in loader.Screws) screw.Unseat();
        for (int i = 0; i < Planks.Count; i++)
        {
            var state = Planks[i];
            var plank = loader.Planks[i];
            if (!state.OnBoard)
            {
                plank.DestroyPlank();
                continue;
            }
            // The snapshot stores no depth, so the plank keeps the Z it was built with.
            var z = plank.Node.Position.Z;
            plank.Node.Position = new Vector3(state.X, state.Y, z);
            plank.Node.Rotation = state.Rotation;
        }
        // The poses were written to the nodes directly, so the physics world has to take them over
        // before screws are seated and bodies get their motion.
        PhysicsWorld.Current.SyncFromNodes();

        var holes = new List<HoleBehavior>(4);
        // Screws are matched by position in the list, not by identity. With 5 built and 4 in the
        // snapshot, the fifth built screw is discarded, whichever one was removed in play.
        for (int s = 0; s < loader.Screws.Count; s++)
        {
            var screw = loader.Screws[s];
            if (s >= Screws.Count)
            {
                // taken out for good during play (the screwdriver)
                screw.Discard();
                continue;
            }
            holes.Clear();
            foreach (var (p, h) in Screws[s].Through) holes.Add(loader.Planks[p].Holes[h]);
            // The base hole goes last, after the plank holes; BoardProbe.HoleOf looks for it from
            // the end of the list.
            holes.Add(loader.BaseHoles[Screws[s].Hole]);
            screw.Seat(holes);
        }
        for (int i = 0; i < Planks.Count; i++)
        {
            var state = Planks[i];
            if (!state.OnBoard) continue;
            var body = loader.Planks[i].Body;
            // This must follow the seating, since it depends on the holes now occupied. A plank
            // held at two or more holes is fixed as kinematic; with one or none it is dynamic and
            // gets its recorded motion back.
            body.Type = loader.Planks[i].CountActiveHoles() > 1 ? BodyType.Kinematic : BodyType.Dynamic;
            if (body.Type != BodyType.Dynamic) continue;
            body.Velocity = new Vector2(state.VelocityX, state.VelocityY);
            body.AngularVelocity = state.Spin;
            body.WakeUp();
        }
        return true;
    }

    /// <summary>Why the snapshot cannot be this stage's board, or null.</summary>
    string? Misfit(StageLoader loader)
    {
        // Plank counts must be equal, since planks are matched by index; this also lets the later
        // checks use one index for both lists. Fewer screws are allowed, because play can remove
        // some.
        if (Planks.Count != loader.Planks.Count) return $"it has {Planks.Count} planks, the stage {loader.Planks.Count}";
        if (Screws.Count > loader.Screws.Count) return $"it has {Screws.Count} screws, the stage only {loader.Screws.Count}";
        // Counts the holes as they will be after Apply has added the drilled ones: 10 built and 2
        // drilled allow indices 0 to 11.
        int holes = loader.BaseHoles.Count + AddedHoles.Count;
        var taken = new HashSet<int>();
        var pinned = new HashSet<(int, int)>();
        foreach (var screw in Screws)
        {
            // The cast to uint turns a negative index into a huge one, so a single comparison
            // rejects both ends of the range.
            if ((uint)screw.Hole >= (uint)holes) return $"a screw stands in hole {screw.Hole} of {holes}";
            if (!taken.Add(screw.Hole)) return $"two screws stand in hole {screw.Hole}";
            foreach (var (p, h) in screw.Through)
            {
                if ((uint)p >= (uint)Planks.Count || !Planks[p].OnBoard) return $"a screw goes through plank {p}, which is not on the board";
                if ((uint)h >= (uint)loader.Planks[p].Holes.Count) return $"a screw goes through hole {h} of plank {p}, which has {loader.Planks[p].Holes.Count}";
                if (!pinned.Add((p, h))) return $"two screws go through hole {h} of plank {p}";
            }
        }
        return null;
    }

    /// <summary>What differs between two boards beyond <paramref name="tolerance"/> (units, degrees, per second alike), or null.</summary>
    public string? Difference(BoardSnapshot other, float tolerance)
    {
        // Returns the first difference found. Drilled holes are compared in order, as the screws'
        // hole indices depend on it.
        if (AddedHoles.Count != other.AddedHoles.Count) return $"drilled holes {AddedHoles.Count} and {other.AddedHoles.Count}";
        for (int i = 0; i < AddedHoles.Count; i++)
            if (Vector2.Distance(AddedHoles[i], other.AddedHoles[i]) > tolerance) return $"drilled hole {i} at {AddedHoles[i]} and {other.AddedHoles[i]}";
        if (Planks.Count != other.Planks.Count) return $"planks {Planks.Count} and {other.Planks.Count}";
        for (int i = 0; i < Planks.Count; i++)
        {
            PlankState a = Planks[i], b = other.Planks[i];
            if (a.OnBoard != b.OnBoard) return $"plank {i} on the board: {a.OnBoard} and {b.OnBoard}";
            if (!a.OnBoard) continue;
            // The angle between two rotations is twice the arccosine of their dot product: 0.7071
            // gives 45, doubled to 90 degrees. The absolute value is taken because q and -q are
            // the same turn, and the clamp keeps rounding just above 1 from giving NaN.
            float turn = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
            if (Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) > tolerance) return $"plank {i} at ({a.X}, {a.Y}) and ({b.X}, {b.Y})";
            if (turn > tolerance) return $"plank {i} turned {turn} degrees apart";
            if (Vector2.Distance(new(a.VelocityX, a.VelocityY), new(b.VelocityX, b.VelocityY)) > tolerance) return $"plank {i} moving at ({a.VelocityX}, {a.VelocityY}) and ({b.VelocityX}, {b.VelocityY})";
            if (MathF.Abs(a.Spin - b.Spin) > tolerance) return $"plank {i} spinning at {a.Spin} and {b.Spin}";
        }
        if (Screws.Count != other.Screws.Count) return $"screws {Screws.Count} and {other.Screws.Count}";
        // The order of screws carries no meaning here, so both sides are sorted as text and must
        // then match exactly; the tolerance does not apply.
        var mine = Screws.Select(Describe).Order().ToList();
        var theirs = other.Screws.Select(Describe).Order().ToList();
        for (int i = 0; i < mine.Count; i++)
            if (mine[i] != theirs[i]) return $"screws {string.Join(" ", mine)} and {string.Join(" ", theirs)}";
        return null;
    }

    /// <summary>
    /// A screw in hole 7 through hole 0 of plank 2 and hole 1 of plank 0 becomes "7[0.1,2.0]".
    /// Sorting the pairs makes the text independent of the order in which they were recorded.
    /// </summary>
    static string Describe(ScrewState s) =>
        s.Hole.ToString(CultureInfo.InvariantCulture) + "[" + string.Join(",", s.Through.Order().Select(t => $"{t.Plank}.{t.Hole}")) + "]";

    // --- as JSON, for the worker that searches it ---

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartArray("addedHoles");
        foreach (var p in AddedHoles)
        {
            w.WriteStartArray();
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("planks");
        foreach (var p in Planks)
        {
            w.WriteStartObject();
            w.WriteBoolean("onBoard", p.OnBoard);
            if (p.OnBoard)
            {
                w.WriteStartArray("pose");
                // Read takes these values by position, so the order here and there must change
                // together.
                foreach (var v in new[] { p.X, p.Y, p.Rotation.X, p.Rotation.Y, p.Rotation.Z, p.Rotation.W }) w.WriteNumberValue(v);
                w.WriteEndArray();
                w.WriteStartArray("motion");
                foreach (var v in new[] { p.VelocityX, p.VelocityY, p.Spin }) w.WriteNumberValue(v);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("screws");
        foreach (var s in Screws)
        {
            w.WriteStartObject();
            w.WriteNumber("hole", s.Hole);
            w.WriteStartArray("through");
            foreach (var (p, h) in s.Through)
            {
                w.WriteStartArray();
                w.WriteNumberValue(p);
                w.WriteNumberValue(h);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, which flushes its buffered output;
        // otherwise the text could be cut short.
        using (var w = new Utf8JsonWriter(stream)) Write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a snapshot; anything malformed or out of range throws <see cref="LevelDataException"/> naming the place.</summary>
    public static BoardSnapshot Read(JsonElement e, string path, string file)
    {
        var f = new JsonFields(e, path, file, "addedHoles", "planks", "screws");
        var s = new BoardSnapshot();
        int i = 0;
        foreach (var hole in Array(f, "addedHoles"))
        {
            var v = Numbers(hole, $"{path}.addedHoles[{i++}]", file, 2, MAX_COORDINATE);
            s.AddedHoles.Add(new Vector2(v[0], v[1]));
        }
        i = 0;
        foreach (var plank in Array(f, "planks"))
        {
            string at = $"{path}.planks[{i++}]";
            var p = new JsonFields(plank, at, file, "onBoard", "pose", "motion");
            var state = new PlankState { OnBoard = p.Bool("onBoard") };
            if (state.OnBoard)
            {
                var pose = Numbers(p.Required("pose"), at + ".pose", file, 6, MAX_COORDINATE);
                var q = new Quaternion(pose[2], pose[3], pose[4], pose[5]);
                // Small rounding in the length is accepted and then normalised away: 1.005 passes,
                // 0.98 throws.
                if (MathF.Abs(q.Length() - 1f) > 0.01f) throw new LevelDataException(file, at + ".pose", "the turn is not a unit quaternion");
                (state.X, state.Y, state.Rotation) = (pose[0], pose[1], Quaternion.Normalize(q));
                var motion = Numbers(p.Required("motion"), at + ".motion", file, 3, MAX_SPEED);
                (state.VelocityX, state.VelocityY, state.Spin) = (motion[0], motion[1], motion[2]);
            }
            s.Planks.Add(state);
        }
        i = 0;
        foreach (var screw in Array(f, "screws"))
        {
            string at = $"{path}.screws[{i++}]";
            var sf = new JsonFields(screw, at, file, "hole", "through");
            // Whether this hole exists depends on the stage, which is not known here; Misfit
            // checks it when the snapshot is applied.
            var state = new ScrewState { Hole = sf.Int("hole") };
            int k = 0;
            foreach (var t in Array(sf, "through"))
            {
                // One limit covers both the plank and the hole index; the exact ranges are left to
                // Misfit.
                var v = Numbers(t, $"{at}.through[{k++}]", file, 2, BoardKey.MAX_HOLES);
                // The values arrive as floats, so fractions and negatives are refused before the
                // casts to int could cut 2.5 down to 2. The counter has already moved on, hence k
                // - 1 in the message.
                if (v[0] != MathF.Floor(v[0]) || v[1] != MathF.Floor(v[1]) || v[0] < 0 || v[1] < 0)
                    throw new LevelDataException(file, $"{at}.through[{k - 1}]", "a plank and a hole are counted from 0");
                state.Through.Add(((int)v[0], (int)v[1]));
            }
            s.Screws.Add(state);
        }
        if (s.Planks.Count > BoardKey.MAX_PLANKS) throw new LevelDataException(file, path + ".planks", $"more than {BoardKey.MAX_PLANKS} planks");
        // Each screw needs a hole of its own, but a drilled hole may be one of those, so this sum
        // can exceed the number of holes really in use.
        if (s.Screws.Count + s.AddedHoles.Count > BoardKey.MAX_HOLES) throw new LevelDataException(file, path + ".screws", $"more than {BoardKey.MAX_HOLES} holes");
        return s;
    }

    /// <summary>
    /// Not an iterator itself, so a missing or wrong field throws at the call, before the caller's
    /// loop begins.
    /// </summary>
    static JsonElement.ArrayEnumerator Array(JsonFields f, string name)
    {
        var e = f.Required(name);
        if (e.ValueKind != JsonValueKind.Array) throw f.Error(name, "must be a list");
        return e.EnumerateArray();
    }

    /// <summary>
    /// Demands exactly count numbers, each finite and at most limit in size, the limit itself
    /// included. The index moves on only after a value passes, so the error names the offending
    /// entry.
    /// </summary>
    static float[] Numbers(JsonElement e, string path, string file, int count, float limit)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw new LevelDataException(file, path, $"must be a list of {count} numbers");
        var v = new float[count];
        int i = 0;
        foreach (var n in e.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out float x) || !float.IsFinite(x) || MathF.Abs(x) > limit)
                throw new LevelDataException(file, $"{path}[{i}]", $"must be a number within ±{limit.ToString(CultureInfo.InvariantCulture)}");
            v[i++] = x;
        }
        return v;
    }
}
