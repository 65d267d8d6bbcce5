using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// The boosters a handful of levels grant for their first completion, by level number in play order. Each one is
/// given a level or more after it unlocks, so the player meets it on the bar before winning more of it.
/// </summary>
static class PowerUpGrants
{
    public static readonly IReadOnlyDictionary<int, PUPrice[]> ByLevel = new Dictionary<int, PUPrice[]>
    {
        [4] = [new(PUType.DestroyPlank, 1)],
        [6] = [new(PUType.AddExtraHole, 1)],
        [8] = [new(PUType.RemoveScrew, 1)],
        [10] = [new(PUType.DestroyPlank, 1), new(PUType.AddExtraHole, 1)],
        [12] = [new(PUType.Timer, 1)],
        [15] = [new(PUType.RemoveScrew, 2)],
        [20] = [new(PUType.DestroyPlank, 1), new(PUType.AddExtraHole, 1), new(PUType.RemoveScrew, 1)],
        [30] = [new(PUType.Timer, 1), new(PUType.DestroyPlank, 2)],
        // the long ramp: a small bundle every 25 levels, larger at each hundred
        [75] = [new(PUType.DestroyPlank, 1), new(PUType.Timer, 1)],
        [100] = [new(PUType.DestroyPlank, 2), new(PUType.AddExtraHole, 2), new(PUType.RemoveScrew, 1)],
        [125] = [new(PUType.RemoveScrew, 2)],
        [150] = [new(PUType.AddExtraHole, 1), new(PUType.RemoveScrew, 1), new(PUType.Timer, 1)],
        [175] = [new(PUType.DestroyPlank, 2)],
        [200] = [new(PUType.DestroyPlank, 2), new(PUType.AddExtraHole, 2), new(PUType.RemoveScrew, 2)],
        [225] = [new(PUType.AddExtraHole, 2), new(PUType.Timer, 1)],
        [250] = [new(PUType.RemoveScrew, 2), new(PUType.DestroyPlank, 1)],
        [275] = [new(PUType.AddExtraHole, 1), new(PUType.RemoveScrew, 1), new(PUType.Timer, 2)],
        [300] = [new(PUType.DestroyPlank, 3), new(PUType.AddExtraHole, 3), new(PUType.RemoveScrew, 3), new(PUType.Timer, 2)],
    };

    /// <summary>
    /// Rewrites every level of the folder's index with its grant (none where the table has none) through the
    /// game's level writer, then loads the whole set as the game does, so a grant can never leave it broken.
    /// </summary>
    public static void Apply(string folder, TextWriter log)
    {
        var index = LevelIndexFile.Read(folder);
        for (int i = 0; i < index.Count; i++)
        {
            string path = index[i];
            var level = LevelFile.Read(path);
            var grant = ByLevel.TryGetValue(i + 1, out var g) ? g : [];
            if (SameGrant(level.powerUpsReward, grant)) continue;
            level.powerUpsReward = grant;
            LevelFile.Write(level, path);
            log.WriteLine($"level {i + 1}: grants " + (grant.Length == 0 ? "nothing" : string.Join(", ", grant.Select(p => $"{p.amount} {p.powerUpType}"))));
        }
        LevelDatabase.LoadFrom(folder);
    }

    static bool SameGrant(PUPrice[] a, PUPrice[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].powerUpType != b[i].powerUpType || a[i].amount != b[i].amount) return false;
        return true;
    }
}
