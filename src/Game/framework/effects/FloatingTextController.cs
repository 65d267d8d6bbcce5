/*
 * Shows short labels by kind name: Init gives each valid kind a pool and files it in a static
 * dictionary under its name's hash, then SpawnFloatingText finds the kind, takes a pooled copy,
 * places it and starts its behaviour. Registry and current controller are static, so callers need
 * no reference, but spawns return null until Init has run. Switching a label's object off returns
 * it to its pool.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The floating-text service: spawns short animated labels of named kinds, each kind from its own pool.
/// The kinds' animations switch their texts off again.
/// </summary>
public sealed class FloatingTextController : Component
{
    public const string EMPTY_NAME = "[Floating Text]: Floating Text initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding.";
    public const string NO_BEHAVIOR = "Floating Text ({0}) initialization failed. No Floating Text Behavior linked. Please assign a valid Floating Text Behavior before proceeding.";
    public const string DUPLICATE_NAME = "[Floating Text]: Floating Text ({0}) initialization failed. A kind with this name is registered already; the later one is skipped.";

    static FloatingTextController? floatingTextController;
    static Dictionary<int, FloatingTextCase> floatingTextLink = new();

    /// <summary>The kinds, registered by <see cref="Init"/> in order.</summary>
    public FloatingTextCase[] floatingTextCases = [];

    public static FloatingTextController? Instance => floatingTextController;

    public void Init()
    {
        floatingTextController = this;
        // Starting afresh drops kinds filed by an earlier Init; a kind that already has its pool
        // keeps it.
        floatingTextLink = new Dictionary<int, FloatingTextCase>();
        for (int i = 0; i < floatingTextCases.Length; i++)
        {
            var kind = floatingTextCases[i];
            if (kind is null || string.IsNullOrEmpty(kind.name))
            {
                Log.Error(EMPTY_NAME);
                continue;
            }
            int hash = KeyHash.Of(kind.name);
            // Checked before CreatePool, so a rejected kind gets no pool here: of two kinds named
            // "Hit", the first stays usable and the second is only logged.
            if (floatingTextLink.ContainsKey(hash))
            {
                Log.Error(string.Format(DUPLICATE_NAME, kind.name));
                continue;
            }
            if (!kind.CreatePool(out bool noBehavior))
            {
                // When noBehavior is false the pool itself refused and has already logged why.
                if (noBehavior) Log.Error(string.Format(NO_BEHAVIOR, kind.name));
                continue;
            }
            floatingTextLink.Add(hash, kind);
        }
    }

    public static FloatingTextBaseBehavior? SpawnFloatingText(string floatingTextName, string text, Vector3 position, Quaternion rotation, Color color) =>
        SpawnFloatingText(KeyHash.Of(floatingTextName ?? ""), text, position, rotation, color);

    /// <summary>A text of the kind with that name hash, shown at once; nothing (and no log) for an unknown kind.</summary>
    public static FloatingTextBaseBehavior? SpawnFloatingText(int floatingTextNameHash, string text, Vector3 position, Quaternion rotation, Color color)
    {
        if (floatingTextController is null || !floatingTextLink.TryGetValue(floatingTextNameHash, out var kind)) return null;
        var obj = kind.FloatingTextPool?.GetPooledObject();
        if (obj is null) return null;
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        obj.SetActive(true);
        var behavior = obj.GetComponent<FloatingTextBaseBehavior>();
        // Activate runs after the placement and may replace it: FloatingTextHitBehavior sets its
        // own local rotation, so the given one is lost there.
        behavior?.Activate(text, color);
        return behavior;
    }

    /// <summary>Switches every floating text off at once.</summary>
    public static void Unload()
    {
        foreach (var kind in floatingTextLink.Values) kind.FloatingTextPool?.ReturnToPoolEverything(true);
    }

    protected override void OnDestroyed()
    {
        for (int i = 0; i < floatingTextCases.Length; i++) floatingTextCases[i]?.DestroyPool();
        // If another controller has run Init since, the static registry is now its own and must
        // stay; only this one's pools go.
        if (floatingTextController != this) return;
        floatingTextController = null;
        floatingTextLink.Clear();
    }
}
