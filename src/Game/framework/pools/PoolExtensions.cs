using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Pool lookup by template, and one-property setters on scene objects that return the object for chaining.</summary>
public static class PoolExtensions
{
    /// <summary>The pool named after <paramref name="template"/>, made from it when none is registered yet.</summary>
    public static IPool GetPool(this SceneObjectTemplate template)
    {
        if (PoolManager.HasPool(template.Name)) return PoolManager.GetPoolByName(template.Name)!;
        return new Pool(template);
    }

    public static SceneObject SetPosition(this SceneObject obj, Vector3 position)
    {
        obj.Node.Position = position;
        return obj;
    }

    public static SceneObject SetPositionAndRotation(this SceneObject obj, Vector3 position, Quaternion rotation)
    {
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        return obj;
    }

    public static SceneObject SetLocalPosition(this SceneObject obj, Vector3 localPosition)
    {
        obj.Node.LocalPosition = localPosition;
        return obj;
    }

    public static SceneObject SetScale(this SceneObject obj, Vector3 localScale)
    {
        obj.Node.LocalScale = localScale;
        return obj;
    }

    public static SceneObject SetEulerAngles(this SceneObject obj, Vector3 eulerAngles)
    {
        obj.Node.EulerAngles = eulerAngles;
        return obj;
    }

    public static SceneObject SetLocalEulerAngles(this SceneObject obj, Vector3 localEulerAngles)
    {
        obj.Node.LocalEulerAngles = localEulerAngles;
        return obj;
    }

    public static SceneObject SetRotation(this SceneObject obj, Quaternion rotation)
    {
        obj.Node.Rotation = rotation;
        return obj;
    }

    public static SceneObject SetLocalRotation(this SceneObject obj, Quaternion localRotation)
    {
        obj.Node.LocalRotation = localRotation;
        return obj;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (none: the scene root), keeping where it stands.</summary>
    public static SceneObject SetParent(this SceneObject obj, Node? parent)
    {
        obj.Node.SetParent(parent);
        return obj;
    }
}
