using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Brings the running game into each gallery state in turn, the way a player gets there (clicks and keys through the
/// injected input), and saves the drawn frame as <c>name.png</c>. A chapter's save is prepared before the game scene
/// is built from it (at start-up for the first, by building the scene again for the others). After the last state
/// it reports what a player could not have seen: a page or popup no state opened, two states with the same picture.
/// It waits for the game's first screen and the end of the loading screen, so it can be made as soon as the game
/// starts; it survives the scene changes.
/// </summary>
public sealed class GalleryDriver : Component
{
    /// <summary>How long the game may take to boot into its first screen (and to build a chapter's scene).</summary>
    public const float MAX_BOOT_SECONDS = 60f;
    /// <summary>Frames to wait for a requested picture to reach the disk.</summary>
    public const int SHOT_FRAMES = 3;

    GalleryRegistry registry = new();
    string folder = "";
    readonly GalleryShot shot = new();
    readonly GalleryReach reach = new();
    Action<string>? reported;
    GalleryContext? context;
    GalleryChapter? preparedAtStart;
    string? prepareError;
    Action? prepareAtStart;

    public List<string> Written { get; } = new();
    public List<string> Failed { get; } = new();
    /// <summary>Pages and popups no state opened, named by class.</summary>
    public List<string> Unreached { get; } = new();
    /// <summary>Pictures with the same pixels, by file name.</summary>
    public List<(string First, string Second)> Same { get; } = new();
    /// <summary>One line per fault found, as the command prints them.</summary>
    public List<string> Problems { get; } = new();
    public bool Finished { get; private set; }
    /// <summary>Why nothing could be taken (the game never booted).</summary>
    public string? Error { get; private set; }
    public bool QuitWhenDone { get; set; }

    /// <summary>0 every picture written, each different, every screen reached; 1 a fault was found; 2 none could be taken.</summary>
    public int ExitCode => Error is not null ? 2 : Failed.Count > 0 || Unreached.Count > 0 || Same.Count > 0 ? 1 : 0;

    public static GalleryDriver Create(GalleryRegistry registry, string folder, InjectedInput input, Action<string>? reported = null)
    {
        var o = new SceneObject("Gallery", active: false);
        o.SurviveSceneChanges();
        var driver = o.AddComponent<GalleryDriver>();
        driver.registry = registry;
        driver.folder = Path.GetFullPath(folder);
        driver.reported = reported;
        driver.context = new GalleryContext(input);
        // the first chapter's save is prepared as soon as it is loaded, before the game scene reads it
        if (registry.States.Count > 0 && registry.States[0].Chapter is { Prepare: not null } first && !SaveController.IsSaveLoaded)
        {
            driver.prepareAtStart = () => driver.PrepareAtStart(first);
            SaveController.OnSaveLoaded += driver.prepareAtStart;
        }
        o.SetActive(true);
        return driver;
    }

    void PrepareAtStart(GalleryChapter chapter)
    {
        StopWaitingForTheSave();
        preparedAtStart = chapter;
        prepareError = Prepare(chapter);
    }

    void StopWaitingForTheSave()
    {
        if (prepareAtStart is not null) SaveController.OnSaveLoaded -= prepareAtStart;
        prepareAtStart = null;
    }

    static string? Prepare(GalleryChapter chapter)
    {
        try
        {
            GallerySave.ShippedAdverts();
            chapter.Prepare?.Invoke(new GallerySave());
            SaveController.MarkAsSaveIsRequired();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"the save for {chapter.Description} could not be prepared: {e.Message}";
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    protected override void OnUpdate() => reach.Watch();

    protected override void OnDestroyed() => StopWaitingForTheSave();

    IEnumerator Run()
    {
        double until = Clock.Elapsed + MAX_BOOT_SECONDS;
        while (!AutoplayDriver.IsGameUp() && Clock.Elapsed < until) yield return null;
        if (LevelController.Instance is null)
        {
            Finish("the game never reached its first screen");
            yield break;
        }
        // the loading screen covers everything until it has faded out and gone
        while (LoadingGraphics.Instance is not null && Clock.Elapsed < until) yield return null;

        Directory.CreateDirectory(folder);
        var drawables = GameRuntime.Current.Service<ScreenDrawables>();
        drawables.Add(shot);
        var g = context!;
        GalleryChapter current = preparedAtStart ?? GalleryChapter.AsFound;
        string? chapterError = preparedAtStart is not null ? prepareError : null;
        foreach (var state in registry.States)
        {
            string path = Path.Combine(folder, state.Name + ".png");
            if (File.Exists(path)) File.Delete(path);
            if (state.Chapter != current)
            {
                current = state.Chapter;
                chapterError = null;
                if (current.Prepare is not null)
                {
                    g.Input.Release();
                    chapterError = Prepare(current);
                    if (chapterError is null)
                    {
                        var rebuilt = new Box<string?>();
                        yield return BuildGameSceneAgain(rebuilt);
                        chapterError = rebuilt.Value;
                    }
                }
            }
            string? error = chapterError;
            if (error is null)
            {
                var failure = new Box<string?>();
                yield return Guarded(() => state.Enter(g), failure);
                error = failure.Value;
            }
            if (error is null)
            {
                for (int i = 0; i < state.SettleFrames; i++) yield return null;
                shot.Request(path);
                for (int i = 0; i < SHOT_FRAMES && !File.Exists(path); i++) yield return null;
                if (!File.Exists(path)) error = $"{path} was not written";
            }
            if (error is null)
            {
                Written.Add(path);
                reported?.Invoke(path);
            }
            else
            {
                Failed.Add(state.Name);
                Report($"{state.Name}: {error}");
            }
        }
        drawables.Remove(shot);
        reach.Watch();
        foreach (var (name, kind) in reach.Unreached())
        {
            Unreached.Add(name);
            Report($"no state opened the {kind} {name}: no player path reaches it");
        }
        foreach (var (first, second) in GalleryPictures.FindSame(Written))
        {
            Same.Add((Path.GetFileName(first), Path.GetFileName(second)));
            Report($"{Path.GetFileName(first)} and {Path.GetFileName(second)} are the same picture");
        }
        Finish(null);
    }

    /// <summary>The game scene built anew from the prepared save; the error says why it did not come up.</summary>
    IEnumerator BuildGameSceneAgain(Box<string?> error)
    {
        var before = LevelController.Instance;
        GameRuntime.Current.Scenes.Load(PinfallSetup.GAME_SCENE);
        double until = Clock.UnscaledElapsed + MAX_BOOT_SECONDS;
        while ((LevelController.Instance == before || !AutoplayDriver.IsGameUp()) && Clock.UnscaledElapsed < until) yield return null;
        if (LevelController.Instance == before || !AutoplayDriver.IsGameUp()) error.Value = "the game scene did not come up on the prepared save";
    }

    /// <summary>
    /// Runs a state's way in (routines inside it included) and turns what goes wrong in it into the state's error,
    /// so one broken way in costs its own picture and no other.
    /// </summary>
    static IEnumerator Guarded(Func<IEnumerator> start, Box<string?> error)
    {
        var stack = new Stack<IEnumerator>();
        try
        {
            stack.Push(start());
        }
        catch (Exception e) when (IsStateFault(e))
        {
            error.Value = e.Message;
            yield break;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (IsStateFault(e))
            {
                error.Value = e.Message;
                yield break;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner) stack.Push(inner);
            else yield return top.Current;
        }
    }

    static bool IsStateFault(Exception e) => e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException;

    void Report(string line)
    {
        Problems.Add(line);
        Log.Error("[Gallery]: " + line);
    }

    void Finish(string? error)
    {
        Error = error;
        if (error is not null) Report(error);
        Finished = true;
        if (QuitWhenDone) GameRuntime.Current.RequestQuit(ExitCode);
    }

    sealed class Box<T>
    {
        public T? Value;
    }
}
