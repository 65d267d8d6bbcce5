using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Animation;

/// <summary>
/// Plays clips on its object through named states. Each frame (after the updates, so triggers set this frame count):
/// the first ready transition fires — any-state transitions first, then the current state's, in the order added —
/// then the play head advances by the frame time × state speed × its speed parameter × <see cref="Speed"/>, the clip
/// events it passed are reported (each once per pass, also when one frame jumps past several), and the pose is
/// written. A state that stands still (a finished clip) stops writing, so game code may move the node afterwards.
/// Parameters and states are addressed by name or by <see cref="NameToId"/>; both are the same key.
/// </summary>
public sealed class AnimationController : Component
{
    /// <summary>Loop passes whose events one frame may report; a longer jump reports only the last ones.</summary>
    public const int MaxPassesPerFrame = 8;

    struct Parameter
    {
        public string Name;
        public AnimationParameterKind Kind;
        public float Value;
        public bool Set;
    }

    readonly List<AnimationState> states = new();
    readonly Dictionary<int, AnimationState> stateById = new();
    readonly List<AnimationTransition> anyTransitions = new();
    readonly Dictionary<int, int> parameterIndex = new();
    Parameter[] parameters = new Parameter[4];
    int parameterCount;
    HashSet<int>? warned;

    AnimationState? current, defaultState;
    double time;
    bool fresh, dormant;
    int serial;
    double sampledTime = double.NaN;
    int sampledSerial = -1;

    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advance on the unscaled clock (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>When false (the default), a controller switched off and on again restarts in the default state with no trigger set.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Raised for every clip event passed, after the receivers on the object heard it.</summary>
    public event Action<string>? EventFired;

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>Stable across runs and machines (FNV-1a over the UTF-16 characters).</summary>
    public static int NameToId(string name)
    {
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return (int)h;
    }

    // --- building ---

    /// <summary>Adds a state; the first one added is the default state.</summary>
    public AnimationState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an animation state needs a name", nameof(name));
        var state = new AnimationState(name, clip, speed, speedParameter);
        if (stateById.TryGetValue(state.NameId, out var other))
            throw new ArgumentException($"{Object?.Name}: state {name} clashes with state {other.Name}");
        states.Add(state);
        stateById.Add(state.NameId, state);
        defaultState ??= state;
        return state;
    }

    public AnimationState? DefaultState
    {
        get => defaultState;
        set => defaultState = value;
    }

    public AnimationState? GetState(int id) => stateById.GetValueOrDefault(id);
    public AnimationState? GetState(string name) => GetState(NameToId(name));

    public AnimationController AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger, 0);
    public AnimationController AddFloat(string name, float value = 0f) => AddParameter(name, AnimationParameterKind.Float, value);

    AnimationController AddParameter(string name, AnimationParameterKind kind, float value)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an animation parameter needs a name", nameof(name));
        int id = NameToId(name);
        if (parameterIndex.TryGetValue(id, out int existing))
        {
            ref var p = ref parameters[existing];
            if (p.Name == name && p.Kind == kind) return this;
            throw new ArgumentException($"{Object?.Name}: parameter {name} clashes with parameter {p.Name}");
        }
        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameterCount * 2);
        parameters[parameterCount] = new Parameter { Name = name, Kind = kind, Value = value };
        parameterIndex.Add(id, parameterCount++);
        return this;
    }

    public bool HasParameter(string name) => parameterIndex.ContainsKey(NameToId(name));
    public bool HasParameter(int id) => parameterIndex.ContainsKey(id);

    public AnimationTransition AddTransition(string from, string to, string? trigger = null, float? exitTime = null)
    {
        var source = RequireState(from);
        var t = new AnimationTransition(source, RequireState(to), trigger, exitTime);
        source.Transitions.Add(t);
        return t;
    }

    /// <summary>A transition that leaves whatever state plays when <paramref name="trigger"/> is set.</summary>
    public AnimationTransition AddTransitionFromAny(string to, string trigger, float? exitTime = null)
    {
        if (string.IsNullOrEmpty(trigger)) throw new ArgumentException($"a transition from any state to {to} needs a trigger", nameof(trigger));
        var t = new AnimationTransition(null, RequireState(to), trigger, exitTime);
        anyTransitions.Add(t);
        return t;
    }

    AnimationState RequireState(string name) =>
        GetState(name) ?? throw new ArgumentException($"{Object?.Name}: no animation state named {name}");

    // --- parameters ---

    public void SetTrigger(string name) => SetTrigger(NameToId(name), name);
    public void SetTrigger(int id) => SetTrigger(id, null);

    void SetTrigger(int id, string? name)
    {
        int i = Find(id, name, AnimationParameterKind.Trigger);
        if (i >= 0) parameters[i].Set = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(NameToId(name), name);
    public void ResetTrigger(int id) => ResetTrigger(id, null);

    void ResetTrigger(int id, string? name)
    {
        int i = Find(id, name, AnimationParameterKind.Trigger);
        if (i >= 0) parameters[i].Set = false;
    }

    public bool IsTriggerSet(string name) => IsTriggerSet(NameToId(name));

    public bool IsTriggerSet(int id) =>
        parameterIndex.TryGetValue(id, out int i) && parameters[i].Kind == AnimationParameterKind.Trigger && parameters[i].Set;

    public void SetFloat(string name, float value) => SetFloat(NameToId(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    void SetFloat(int id, float value, string? name)
    {
        int i = Find(id, name, AnimationParameterKind.Float);
        if (i >= 0) parameters[i].Value = value;
    }

    public float GetFloat(string name) => GetFloat(NameToId(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    float GetFloat(int id, string? name)
    {
        int i = Find(id, name, AnimationParameterKind.Float);
        return i >= 0 ? parameters[i].Value : 0f;
    }

    int Find(int id, string? name, AnimationParameterKind kind)
    {
        if (parameterIndex.TryGetValue(id, out int i) && parameters[i].Kind == kind) return i;
        warned ??= new HashSet<int>();
        if (warned.Add(id))
            Log.Warning($"[Animation]: {Object?.Name} has no {(kind == AnimationParameterKind.Trigger ? "trigger" : "float")} parameter {name ?? id.ToString()}");
        return -1;
    }

    // --- playing ---

    /// <summary>Jumps to a state at once (restarting it if it already plays) and writes its pose.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(RequireState(stateName), normalizedTime);

    public void Play(int stateId, float normalizedTime = 0f) =>
        Play(GetState(stateId) ?? throw new ArgumentException($"{Object?.Name}: no animation state with id {stateId}"), normalizedTime);

    void Play(AnimationState state, float normalizedTime)
    {
        Enter(state, normalizedTime);
        Sample(state);
    }

    public AnimationStateInfo CurrentState =>
        current is null
            ? AnimationStateInfo.None
            : new AnimationStateInfo(current.Name, current.NameId, (float)(time / current.Length), current.Length, current.Loop);

    /// <summary>Steps the controller by <paramref name="delta"/> seconds; the runtime does this once a frame.</summary>
    public void Advance(float delta)
    {
        if (current is null)
        {
            if (defaultState is null) return;
            Enter(defaultState, 0);
        }
        TryTransition();

        var s = current!;
        float speed = s.Speed * Speed;
        if (s.SpeedParameterId is int pid)
        {
            // an undeclared speed parameter warns once and leaves the pace alone rather than freezing it
            int i = Find(pid, s.SpeedParameter, AnimationParameterKind.Float);
            if (i >= 0) speed *= parameters[i].Value;
        }
        if (!(speed > 0)) speed = 0; // played forwards only: a negative pace holds

        double len = s.Length;
        double prev = time;
        double next = prev + (double)delta * speed;
        if (!s.Loop && next > len) next = len;
        time = next;

        bool inclusiveStart = fresh;
        fresh = false;
        int mySerial = serial;
        if (s.Clip is { Events.Count: > 0 } clip && (next > prev || inclusiveStart))
        {
            FireEvents(clip, s.Loop, len, prev, next, inclusiveStart, mySerial);
            if (serial != mySerial) return; // an event handler switched the state; it wrote its own pose
        }
        Sample(s);
    }

    void TryTransition()
    {
        var s = current!;
        float nt = (float)(time / s.Length);
        for (int i = 0; i < anyTransitions.Count; i++)
        {
            var t = anyTransitions[i];
            if (t.To == s && !t.CanTransitionToSelf) continue;
            if (Ready(t, nt)) { Take(t); return; }
        }
        var own = s.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], nt)) { Take(own[i]); return; }
    }

    bool Ready(AnimationTransition t, float normalizedTime)
    {
        if (t.ExitTime is float exit && normalizedTime < exit - 1e-5f) return false;
        return t.TriggerId is not int id || IsTriggerSet(id);
    }

    void Take(AnimationTransition t)
    {
        if (t.TriggerId is int id && parameterIndex.TryGetValue(id, out int i)) parameters[i].Set = false;
        Enter(t.To, 0);
    }

    void Enter(AnimationState state, float normalizedTime)
    {
        current = state;
        time = Math.Max(0f, normalizedTime) * (double)state.Length;
        if (!state.Loop) time = Math.Min(time, state.Length);
        fresh = time == 0;
        serial++;
        Bind(state);
    }

    void FireEvents(AnimationClip clip, bool loop, double len, double prev, double next, bool inclusiveStart, int mySerial)
    {
        if (!loop)
        {
            FireWindow(clip, prev, next, inclusiveStart, mySerial);
            return;
        }
        long first = (long)Math.Floor(prev / len);
        long last = (long)Math.Floor(next / len);
        if (last - first >= MaxPassesPerFrame)
        {
            first = last - MaxPassesPerFrame + 1;
            prev = first * len;
            inclusiveStart = true;
        }
        for (long k = first; k <= last; k++)
        {
            double lo = k == first ? prev - k * len : 0;
            double hi = k == last ? next - k * len : len;
            // reaching the start of a new pass counts as passing the events at time 0
            FireWindow(clip, lo, hi, k != first || inclusiveStart, mySerial);
            if (serial != mySerial) return;
        }
    }

    void FireWindow(AnimationClip clip, double lo, double hi, bool inclusiveLow, int mySerial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            double t = events[i].Time;
            if (t > hi) break;
            if (t < lo || (t == lo && !inclusiveLow)) continue;
            Deliver(events[i].Name);
            if (serial != mySerial) return;
        }
    }

    void Deliver(string name)
    {
        var components = Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver receiver && !components[i].IsDestroyed)
                receiver.OnAnimationEvent(name);
        EventFired?.Invoke(name);
    }

    void Sample(AnimationState s)
    {
        if (sampledSerial == serial && sampledTime == time) return;
        sampledSerial = serial;
        sampledTime = time;
        var clip = s.Clip;
        if (clip is null) return;
        float len = clip.Length;
        float local = clip.Loop ? (float)(time % len) : (float)Math.Min(time, len);
        var tracks = clip.Tracks;
        var bindings = s.Bindings!;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = bindings[i];
            if (target is not null) tracks[i].Apply(target, local);
        }
    }

    void Bind(AnimationState s)
    {
        var clip = s.Clip;
        if (clip is null || (s.Bindings is not null && s.Bindings.Length == clip.Tracks.Count)) return;
        var bindings = new Node?[clip.Tracks.Count];
        for (int i = 0; i < bindings.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            bindings[i] = path is null ? Node : FindDescendant(Node, path);
            if (bindings[i] is null) Log.Warning($"[Animation]: {Object.Name}: clip {clip.Name} animates {path}, which is not there");
        }
        s.Bindings = bindings;
    }

    static Node? FindDescendant(Node root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            for (int i = 0; i < node.ChildCount; i++)
                if (node.GetChild(i).Object.Name == part) { next = node.GetChild(i); break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    protected internal override void OnAfterUpdate() => Advance(UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta);

    protected internal override void OnEnabled()
    {
        if (!dormant) return;
        dormant = false;
        if (KeepStateOnDisable) return;
        // back from a pool or a switched-off parent: start over, forgetting triggers set meanwhile
        current = null;
        sampledSerial = -1;
        for (int i = 0; i < parameterCount; i++) parameters[i].Set = false;
    }

    protected internal override void OnDisabled()
    {
        dormant = true;
        serial++; // stops the event walk when a handler switched the object off
    }
}
