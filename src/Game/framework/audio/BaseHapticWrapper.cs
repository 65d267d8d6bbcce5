using EngineLog = Korvanex.Engine.Logging.Log;

namespace Korvanex;

/// <summary>The platform side of vibration. <see cref="Haptic"/> decides whether to vibrate; a wrapper only does it.</summary>
public abstract class BaseHapticWrapper
{
    /// <summary>The platform has a vibrator this wrapper can drive.</summary>
    public virtual bool CanVibrate => true;

    public abstract void Init();

    public abstract void Play(float duration = 0.3f, float intensity = 1f);

    public abstract void Play(string patternID);

    public abstract void RegisterPattern(HapticPattern pattern);

    /// <summary>An information line, only with verbose logging on.</summary>
    protected void Log(string message)
    {
        if (Haptic.VerboseLogging) EngineLog.Info("[Haptic]: " + message);
    }

    /// <summary>Runs a platform call; a failure is logged with <paramref name="errorMessage"/> and the exception, and play goes on.</summary>
    protected void Try(SimpleCallback action, string errorMessage)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Error("[Haptic]: " + errorMessage);
            EngineLog.Error(e.ToString());
        }
    }
}
