namespace Korvanex.Engine;

/// <summary>
/// One running game: scenes, component hook lists, routines, clocks, input and the services built on them.
/// A frame (<see cref="Tick"/>) runs, in order: clocks → input → after-input stages (UI routing) → first-frame hooks →
/// physics steps (component hooks, then the physics stages) → updates → routines → after-update hooks →
/// after-update stages → scene loads → deferred destruction. <see cref="Render"/> draws what the frame left.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>Physics steps a single frame may run; the rest of a long frame is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    static GameRuntime? current;

    readonly HookList physicsHooks = new(0), updateHooks = new(1), afterHooks = new(2);
    readonly List<Component> pendingStart = new(64);
    readonly List<SceneObject> destroyObjects = new(32);
    readonly List<Component> destroyComponents = new(8);
    readonly Dictionary<Type, object> services = new();
    readonly IInputSource input;
    InputFrame inputFrame;
    double physicsDebt;
    float lastStep = Clock.DefaultFixedStep;

    static readonly Action<Component> CallPhysics = static c => c.OnPhysicsStep();
    static readonly Action<Component> CallUpdate = static c => c.OnUpdate();
    static readonly Action<Component> CallAfter = static c => c.OnAfterUpdate();

    public GameRuntime(IInputSource input)
    {
        current?.Dispose();
        current = this;
        this.input = input;
        Clock.Reset();
        Pointer.Reset();
        Keyboard.Reset();
        Scenes = new SceneDirector();
        Routines = new RoutineRunner();
    }

    public static GameRuntime Current => current ?? throw new InvalidOperationException("no game runtime is running");
    public static bool IsRunning => current is not null;

    public SceneDirector Scenes { get; }
    public RoutineRunner Routines { get; }
    public IInputSource Input => input;

    /// <summary>Runs after input is read, before any component hook (UI pointer routing).</summary>
    public List<Action> AfterInputStages { get; } = new();
    /// <summary>Runs at each physics step after the components' physics hooks, with the step length.</summary>
    public List<Action<float>> PhysicsStages { get; } = new();
    /// <summary>Runs after the after-update hooks (layout, effects).</summary>
    public List<Action> AfterUpdateStages { get; } = new();
    /// <summary>Draws a frame; set by the host (the headless host has none or a silent one).</summary>
    public Action? Renderer { get; set; }

    public bool QuitRequested { get; private set; }
    /// <summary>What the process returns once the host stops; non-zero after a failure that ended the run.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Ends the run after this frame; a non-zero code marks it as failed (a broken data file, say).</summary>
    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        if (exitCode != 0) ExitCode = exitCode;
    }

    /// <summary>Why the run could not go on, for the player; set by <see cref="QuitWithError"/>.</summary>
    public string? FatalError { get; private set; }

    /// <summary>
    /// Ends the run as failed (exit 1) with a message for the player: the desktop host shows it in the window until
    /// it is closed; without a window it is only logged, as the caller already did. The first message is kept.
    /// </summary>
    public void QuitWithError(string message)
    {
        FatalError ??= message;
        RequestQuit(1);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The one instance of a service for this runtime, made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        services[typeof(T)] = made;
        return made;
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        bool found = services.TryGetValue(typeof(T), out var s);
        service = (s as T)!;
        return found;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public void Tick(float realDelta, double realNow)
    {
        Clock.BeginFrame(realDelta, realNow);

        input.Poll(ref inputFrame);
        Pointer.Apply(inputFrame);
        Keyboard.Apply(inputFrame);
        for (int i = 0; i < AfterInputStages.Count; i++) AfterInputStages[i]();

        RunPendingStarts();

        float step = Clock.FixedStep;
        if (step != lastStep)
        {
            // A new step (the board sets a long one while it is assembled) starts with no debt: no burst of catch-up steps.
            physicsDebt = 0;
            lastStep = step;
        }
        physicsDebt = Math.Min(physicsDebt + Clock.Delta, MaxPhysicsStepsPerFrame * (double)step);
        while (physicsDebt >= step - 1e-7)
        {
            physicsDebt -= step;
            Clock.InPhysicsStep = true;
            physicsHooks.Walk(CallPhysics);
            for (int i = 0; i < PhysicsStages.Count; i++) PhysicsStages[i](step);
            Clock.FixedElapsed += step;
            Clock.InPhysicsStep = false;
            if (Clock.FixedStep != step) break; // a hook changed the step: the new one starts next frame
        }

        updateHooks.Walk(CallUpdate);
        Routines.StepAll();
        afterHooks.Walk(CallAfter);
        for (int i = 0; i < AfterUpdateStages.Count; i++) AfterUpdateStages[i]();

        Scenes.Step();
        FlushDestroyed();
    }

    public void Render() => Renderer?.Invoke();

    internal void Register(Component c)
    {
        if (!c.started)
        {
            pendingStart.Add(c);
            return;
        }
        AddToHooks(c);
    }

    void AddToHooks(Component c)
    {
        if (c.Hooks.PhysicsStep) physicsHooks.Add(c);
        if (c.Hooks.Update) updateHooks.Add(c);
        if (c.Hooks.AfterUpdate) afterHooks.Add(c);
    }

    internal void Unregister(Component c)
    {
        physicsHooks.Remove(c);
        updateHooks.Remove(c);
        afterHooks.Remove(c);
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.live || c.started) continue;
            c.started = true;
            c.OnFirstFrame();
            if (c.live) AddToHooks(c);
        }
        pendingStart.Clear();
    }

    internal void QueueDestroy(SceneObject o) => destroyObjects.Add(o);
    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    void FlushDestroyed()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (int i = 0; i < destroyComponents.Count; i++)
            {
                var c = destroyComponents[i];
                c.Object.DestroyComponentNow(c);
            }
            destroyComponents.Clear();
            for (int i = 0; i < destroyObjects.Count; i++) destroyObjects[i].DestroyNow();
            destroyObjects.Clear();
        }
    }

    /// <summary>Destroys every object (their hooks run) and releases the services.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try
        {
            Scenes.DestroyEverything();
            FlushDestroyed();
        }
        finally
        {
            Routines.Clear();
            foreach (var s in services.Values) (s as IDisposable)?.Dispose();
            services.Clear();
            if (current == this) current = null;
        }
    }
}
