using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The start-up scene's first object: it runs the init modules when it is created, starts the loading routine on
/// its first frame and then stays for the whole run as the persistent object services put their components on.
/// Only the first initializer acts; a later one is inert.
/// </summary>
public sealed class Initializer : Component
{
    public ProjectInitSettings? initSettings;

    bool isOwner;

    /// <summary>The persistent start-up object.</summary>
    public static SceneObject? RootObject { get; private set; }
    /// <summary>Parent for objects that must survive scene changes.</summary>
    public static Node? RootNode { get; private set; }
    public static ProjectInitSettings? InitSettings { get; private set; }
    public static bool IsInititalized { get; private set; }
    public static bool IsStartInitialized { get; private set; }

    /// <summary>True when a module of exactly this type is in the settings' list.</summary>
    public static bool IsModuleInitialized(Type moduleType)
    {
        var modules = InitSettings?.Modules;
        if (modules is null) return false;
        for (int i = 0; i < modules.Length; i++)
            if (modules[i] is { } m && m.ModuleType == moduleType) return true;
        return false;
    }

    public static bool IsModuleInitialized<T>() => IsModuleInitialized(typeof(T));

    protected override void OnCreated()
    {
        if (IsInititalized) return;
        isOwner = true;
        IsInititalized = true;
        IsStartInitialized = false;
        GameLoading.Reset(clearListeners: false);
        InitSettings = initSettings;
        RootObject = Object;
        RootNode = Node;

        // The UI's pointer routing is a runtime service here: making it is what lets UI controls receive taps.
        GameRuntime.Current.Service<UIInput>();
        Object.SurviveSceneChanges();
        initSettings?.Init(this);
    }

    protected override void OnFirstFrame()
    {
        if (isOwner) Init(true);
    }

    /// <summary>Starts the loading routine once: with the game scene load, or only the loading tasks.</summary>
    public void Init(bool loadingScene)
    {
        if (IsStartInitialized) return;
        IsStartInitialized = true;
        if (loadingScene) GameLoading.LoadGameScene();
        else GameLoading.SimpleLoad();
    }

    protected override void OnDestroyed()
    {
        if (!isOwner) return;
        IsInititalized = false;
        IsStartInitialized = false;
        InitSettings = null;
        RootObject = null;
        RootNode = null;
        GameLoading.Reset(clearListeners: true);
    }
}
