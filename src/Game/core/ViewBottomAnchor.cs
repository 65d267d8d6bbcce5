using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>Keeps its object just below what the main camera shows (the plank catcher), whatever the window's shape.</summary>
public sealed class ViewBottomAnchor : Component
{
    /// <summary>Distance from the bottom edge of the view to the object's top edge.</summary>
    public float gap = 1f;
    /// <summary>Half the object's height.</summary>
    public float halfHeight = 3f;

    CameraScaler? scaler;

    protected override void OnCreated() => Place();
    protected override void OnAfterUpdate() => Place();

    void Place()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        // the banner strip hides what falls behind it, so the view ends above the banner
        if (scaler is null || scaler.Object != camera.Object) scaler = camera.Object.GetComponent<CameraScaler>();
        float bottom = scaler is not null ? scaler.ViewBottom : camera.Node.Position.Y - camera.OrthographicSize;
        float y = bottom - gap - halfHeight;
        var p = Node.Position;
        if (p.Y != y) Node.Position = new Vector3(p.X, y, p.Z);
    }
}
