using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex;

public static partial class SaveController
{
    public const string RECEIVER_OBJECT_NAME = "[SAVE CALLBACK RECIEVER]";

    static NimbraCallbackReciever? receiver;
    static bool quitHooked;

    /// <summary>The object hosting the auto-save routine and the focus handler (tests).</summary>
    internal static NimbraCallbackReciever? Receiver => receiver;

    /// <summary>Starts the storage; the save init module calls it first, before any feature reads a record.</summary>
    public static void Init(float autoSaveDelay, bool clearSave = false, float overrideTime = -1)
    {
        Serializer.Init();

        // A second call must not add a second receiver: each would save on every focus loss.
        if (receiver is null || receiver.IsDestroyed)
        {
            var host = new SceneObject(RECEIVER_OBJECT_NAME);
            host.SurviveSceneChanges();
            receiver = host.AddComponent<NimbraCallbackReciever>();
        }

        float time = overrideTime == -1 ? CurrentTime() : overrideTime;
        if (clearSave) InitClear(time);
        else Load(time);

        if (autoSaveDelay > 0) receiver.StartAutoSave(autoSaveDelay);

        // Records such as level progress change in place without marking the save, so quitting writes whatever is marked or not.
        if (!quitHooked)
        {
            AppEvents.Quitting += OnQuitting;
            quitHooked = true;
        }
    }

    static void OnQuitting() => SaveNow();

    static float CurrentTime() => (float)Clock.Elapsed;

    static void ResetHost()
    {
        if (receiver is not null && !receiver.Object.IsDestroyed && GameRuntime.IsRunning) receiver.Object.Destroy();
        receiver = null;
        if (quitHooked) AppEvents.Quitting -= OnQuitting;
        quitHooked = false;
    }
}
