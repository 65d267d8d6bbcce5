/*
 * Holds a scene object's place in the hierarchy and turns its local position, rotation and scale
 * into a world matrix on demand. Writes to the local values go through Invalidate, which marks the
 * node and its descendants dirty; the next read of LocalToWorld rebuilds the matrix, pulling the
 * parent's first. World-space setters convert to local values through the parent and store those.
 * SetParent relinks the node, keeps the scene's root list in step and then lets the SceneObject
 * re-evaluate whether it is active, which can run component hooks.
 */
using System.Numerics;

namespace Korvanex.Engine;

/// <summary>
/// Position (with depth z: smaller is nearer the camera), rotation and scale of a scene object, relative to its parent.
/// World values are derived lazily from a cached matrix; <see cref="Version"/> changes whenever the world matrix may have.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new(0);
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// False at the start because the identity matrix already matches the default local values. A
    /// dirty node has only dirty descendants, and Invalidate relies on that.
    /// </summary>
    bool worldDirty;
    int version;

    internal Node(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Node? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    internal List<Node> ChildList => children;

    /// <summary>Bumped whenever this node's world matrix is invalidated.</summary>
    public int Version => version;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised on the way in, since the matrix and the inverse rotations used here expect a
        // unit quaternion.
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        // The angles are not stored but worked out from the quaternion, so a read can return a
        // different triple from the one written, for the same orientation.
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) Recompute();
            return world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                // Undoes the parent's whole matrix, scale included: under a parent at (10,0,0)
                // with scale 2, world (14,0,0) becomes local (2,0,0).
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first, so the local turn comes before the
        // parent's. The setter cancels the parent's turn in the same order.
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(new Vector3(0f, 1f, 0f), Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Writes both fields directly so that the subtree is invalidated once instead of twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    public void ResetLocal()
    {
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        localScale = Vector3.One;
        Invalidate();
    }

    public int SiblingIndex
    {
        get => Parent is null ? Object.Scene.RootIndexOf(Object) : Parent.children.IndexOf(this);
        set
        {
            var list = Parent is null ? null : Parent.children;
            if (list is null) { Object.Scene.MoveRoot(Object, value); return; }
            list.Remove(this);
            // The index counts positions after the removal. With three children, int.MaxValue
            // clamps to 2, which puts the node last. Order does not affect the matrix, so nothing
            // is invalidated.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this node under <paramref name="parent"/> (null: scene root), by default keeping where it stands in the world.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this node would mean a cycle, which would make the
        // recursive world lookups endless. The check runs before anything is changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Object.Name} cannot become a child of its own descendant");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPosition)
        {
            // Read while the old parent is still linked, because these values derive from it.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (Parent is not null) Parent.children.Remove(this);
        else Object.Scene.RemoveRoot(Object);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (Object.Scene != parent.Object.Scene) SetSceneRecursive(parent.Object.Scene);
        }
        else Object.Scene.AddRoot(Object);

        if (keepWorldPosition)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 gives a
            // local scale of 3.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
            Invalidate();
            Position = worldPos;
        }
        else Invalidate();

        // The new parent may be active where the old one was not, or the reverse, so hooks can run
        // before SetParent returns.
        Object.RefreshActive();
    }

    /// <summary>
    /// Used in destruction: the node is not added to the scene's roots and its active state is not
    /// refreshed.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Invalidate();
    }

    void SetSceneRecursive(Scene scene)
    {
        Object.Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// A parent scale of zero has no inverse, so the value is kept as it is instead of becoming
    /// infinite or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    void Invalidate()
    {
        version++;
        // The descendants are already dirty, so the walk can stop here; repeated moves between two
        // reads stay cheap.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    void Recompute()
    {
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        // Reading the parent's property recomputes it if dirty, so a clean node never sits under a
        // dirty parent.
        world = Parent is null ? local : local * Parent.LocalToWorld;
        worldDirty = false;
    }
}
