using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Keeps the board camera at least <see cref="minWidth"/> wide on each side of its centre, so a narrow window shows
/// the whole board and a wide one keeps its edited size. A desktop window can change shape at any time, so the check
/// runs again whenever the window's aspect changes.
/// </summary>
public sealed class CameraScaler : Component
{
    public const string PREFS_KEY = "CameraScalerWidth";

    public float minWidth = 6f;

    Camera camera = null!;
    float editedSize;
    float lastAspect = -1;

    protected override void OnCreated()
    {
        camera = Object.GetComponent<Camera>()!;
        editedSize = camera.OrthographicSize;
        Fit();
        PreferencesStore.Current.SetFloat(PREFS_KEY, camera.Aspect * editedSize);
    }

    protected override void OnAfterUpdate()
    {
        if (camera.Aspect != lastAspect) Fit();
    }

    void Fit()
    {
        lastAspect = camera.Aspect;
        float halfWidth = lastAspect * editedSize;
        camera.OrthographicSize = halfWidth < minWidth && halfWidth > 0 ? editedSize * (minWidth / halfWidth) : editedSize;
    }
}
