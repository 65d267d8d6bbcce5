using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The loading routine behind the loading screen: the loading tasks one after the other, then the game scene
/// (the one after the active scene in build order), at least <see cref="MINIMUM_LOADING_TIME"/> seconds of
/// real time from the start and, in manual control mode, until the game scene calls <see cref="MarkAsReadyToHide"/>.
/// </summary>
public static class GameLoading
{
    public const float MINIMUM_LOADING_TIME = 2.0f;
    public const float READY_CHECK_DELAY = 10f;
    public const string DEFAULT_MESSAGE = "Loading..";
    public const string DONE_MESSAGE = "Done";
    public const string MISSING_SCENE_ERROR = "[Loading]: First scene is missing!";
    public const string NOT_READY_ERROR = "[Loading]: Seems like you forget to call MarkAsReadyToHide method to finish the loading process.";

    static SceneLoadOperation? loadingOperation;
    static bool isReadyToHide;
    static bool manualControlMode;
    static string loadingMessage = DEFAULT_MESSAGE;
    static readonly List<LoadingTask> loadingTasks = new();
    static Routine? routine;
    static TweenCase? readyCheck;

    /// <summary>Progress notices for the loading screen.</summary>
    public static event LoadingCallback? OnLoading;
    /// <summary>The loading is over: the loading screen fades out.</summary>
    public static event SimpleCallback? OnLoadingFinished;

    public static SceneLoadOperation? LoadingOperation => loadingOperation;
    public static bool IsReadyToHide => isReadyToHide;
    public static bool ManualControlMode => manualControlMode;
    public static string LoadingMessage => loadingMessage;
    public static IReadOnlyList<LoadingTask> LoadingTasks => loadingTasks;
    /// <summary>True while the loading routine runs.</summary>
    public static bool IsLoading => routine is { IsRunning: true };

    public static void EnableManualControlMode() => manualControlMode = true;

    /// <summary>The game scene is ready: the loading screen may go (manual control mode waits for this).</summary>
    public static void MarkAsReadyToHide() => isReadyToHide = true;

    /// <summary>Adds a task to run before the scene load, after the ones already added.</summary>
    public static void AddTask(LoadingTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        loadingTasks.Add(task);
    }

    public static void SetLoadingMessage(string message)
    {
        loadingMessage = message;
        OnLoading?.Invoke(loadingOperation?.Progress ?? 0f, message);
    }

    /// <summary>Runs the tasks, loads the game scene and ends the loading screen.</summary>
    public static void LoadGameScene(SimpleCallback? onSceneLoaded = null)
    {
        SetLoadingMessage(DEFAULT_MESSAGE);
        routine = Tween.InvokeRoutine(LoadingRoutine(onSceneLoaded));
    }

    /// <summary>Runs the tasks only, then reports the end; no scene is loaded.</summary>
    public static void SimpleLoad(SimpleCallback? onSceneLoaded = null) =>
        routine = Tween.InvokeRoutine(SimpleLoadRoutine(onSceneLoaded));

    static IEnumerator LoadingRoutine(SimpleCallback? onSceneLoaded)
    {
        isReadyToHide = false;
        double start = Clock.RealSinceStart;

        yield return RunTasks();

        var scenes = GameRuntime.Current.Scenes;
        int sceneIndex = scenes.Active.BuildIndex + 1;
        double minimumFinish = start + MINIMUM_LOADING_TIME;
        if (!scenes.Has(sceneIndex))
        {
            Log.Error(MISSING_SCENE_ERROR);
        }
        else
        {
            var operation = scenes.LoadAsync(sceneIndex);
            operation.AllowActivation = false;
            loadingOperation = operation;
            // The scene starts as soon as it is loaded; only the end of the loading screen waits for the minimum time.
            while (!operation.IsDone || Clock.RealSinceStart < minimumFinish)
            {
                OnLoading?.Invoke(1f, loadingMessage);
                if (operation.Progress >= 0.9f) operation.AllowActivation = true;
                yield return null;
            }
        }
        while (Clock.RealSinceStart < minimumFinish) yield return null;

        if (manualControlMode)
        {
            readyCheck = Tween.DelayedCall(READY_CHECK_DELAY, CheckReady);
            while (!isReadyToHide) yield return null;
        }

        OnLoading?.Invoke(1f, DONE_MESSAGE);
        yield return null;

        Finish(onSceneLoaded);
    }

    static IEnumerator SimpleLoadRoutine(SimpleCallback? onSceneLoaded)
    {
        yield return RunTasks();
        Finish(onSceneLoaded);
    }

    /// <summary>Strictly one task after the other, each taking at least one frame.</summary>
    static IEnumerator RunTasks()
    {
        int i = 0;
        while (i < loadingTasks.Count)
        {
            var task = loadingTasks[i];
            if (!task.IsActive) task.Activate();
            if (task.IsFinished) i++;
            yield return null;
        }
    }

    static void Finish(SimpleCallback? onSceneLoaded)
    {
        onSceneLoaded?.Invoke();
        OnLoadingFinished?.Invoke();
    }

    static void CheckReady()
    {
        if (!isReadyToHide) Log.Error(NOT_READY_ERROR);
    }

    /// <summary>Back to the state of a fresh launch (the initializer of a new run, or its end).</summary>
    internal static void Reset(bool clearListeners)
    {
        routine?.Stop();
        routine = null;
        readyCheck.KillActive();
        readyCheck = null;
        loadingOperation = null;
        isReadyToHide = false;
        manualControlMode = false;
        loadingMessage = DEFAULT_MESSAGE;
        loadingTasks.Clear();
        if (!clearListeners) return;
        OnLoading = null;
        OnLoadingFinished = null;
    }
}
