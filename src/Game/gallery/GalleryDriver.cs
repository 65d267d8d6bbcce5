using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Brings the running game into each gallery state in turn and saves the drawn frame as <c>name.png</c>. It waits for
/// the game scene's first level and the end of the loading screen, so it can be made as soon as the game starts; it
/// survives the scene change.
/// </summary>
public sealed class GalleryDriver : Component
{
    /// <summary>How long the game may take to boot into its first level.</summary>
    public const float MAX_BOOT_SECONDS = 60f;
    /// <summary>Frames to wait for a requested picture to reach the disk.</summary>
    public const int SHOT_FRAMES = 3;

    GalleryRegistry registry = new();
    string folder = "";
    readonly GalleryShot shot = new();
    Action<string>? reported;

    public List<string> Written { get; } = new();
    public List<string> Failed { get; } = new();
    public bool Finished { get; private set; }
    /// <summary>Why nothing could be taken (the game never booted).</summary>
    public string? Error { get; private set; }
    public bool QuitWhenDone { get; set; }

    /// <summary>0 every picture written, 1 some were not, 2 none could be taken.</summary>
    public int ExitCode => Error is not null ? 2 : Failed.Count > 0 ? 1 : 0;

    public static GalleryDriver Create(GalleryRegistry registry, string folder, Action<string>? reported = null)
    {
        var o = new SceneObject("Gallery", active: false);
        o.SurviveSceneChanges();
        var driver = o.AddComponent<GalleryDriver>();
        driver.registry = registry;
        driver.folder = Path.GetFullPath(folder);
        driver.reported = reported;
        o.SetActive(true);
        return driver;
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        double until = Clock.Elapsed + MAX_BOOT_SECONDS;
        while (!AutoplayDriver.IsGameUp() && Clock.Elapsed < until) yield return null;
        if (LevelController.Instance is null)
        {
            Finish("the game never reached its first level");
            yield break;
        }
        // the loading screen covers everything until it has faded out and gone
        while (LoadingGraphics.Instance is not null && Clock.Elapsed < until) yield return null;

        Directory.CreateDirectory(folder);
        var drawables = GameRuntime.Current.Service<ScreenDrawables>();
        drawables.Add(shot);
        var context = new GalleryContext();
        foreach (var state in registry.States)
        {
            string path = Path.Combine(folder, state.Name + ".png");
            if (File.Exists(path)) File.Delete(path);
            bool entered = true;
            try
            {
                state.Enter(context);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
            {
                Log.Error($"[Gallery]: {state.Name}: the game could not be brought into this state: {e.Message}");
                entered = false;
            }
            if (entered)
            {
                for (int i = 0; i < state.SettleFrames; i++) yield return null;
                shot.Request(path);
                for (int i = 0; i < SHOT_FRAMES && !File.Exists(path); i++) yield return null;
            }
            if (entered && File.Exists(path))
            {
                Written.Add(path);
                reported?.Invoke(path);
            }
            else
            {
                Failed.Add(state.Name);
                Log.Error($"[Gallery]: {state.Name}: {path} was not written");
            }
        }
        drawables.Remove(shot);
        Finish(null);
    }

    void Finish(string? error)
    {
        Error = error;
        if (error is not null) Log.Error($"[Gallery]: {error}");
        Finished = true;
        if (QuitWhenDone) GameRuntime.Current.RequestQuit(ExitCode);
    }
}
