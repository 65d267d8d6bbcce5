using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The base of the game's tutorials: registered with the tutorial controller while enabled, initialised when enabled
/// (with <see cref="autoInitialise"/>) or on its first lookup. Subclasses keep their state in their save record.
/// </summary>
public abstract class BaseTutorial : Component, ITutorial
{
    /// <summary>The colour the texts' colour tags are filled with by default: opaque red.</summary>
    public static readonly Color DefaultHighlightColor = new(1f, 0f, 0f, 1f);

    public TutorialID tutorialId;
    public bool autoInitialise;
    protected bool isInitialised;

    public TutorialID TutorialID => tutorialId;
    public bool IsInitialised => isInitialised;

    public abstract bool IsActive { get; }
    public abstract bool IsFinished { get; }
    public abstract int Progress { get; }
    public abstract void Init();
    public abstract void StartTutorial();
    public abstract void FinishTutorial();
    public abstract void Unload();

    protected override void OnEnabled()
    {
        TutorialController.RegisterTutorial(this);
        if (autoInitialise) Init();
    }

    protected override void OnDisabled() => TutorialController.RemoveTutorial(this);

    /// <summary>Opens this tutorial's record (created with its defaults when missing); a fresh one when the storage is not up.</summary>
    protected TutorialBaseSave OpenSave() =>
        SaveController.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(tutorialId)) ?? new TutorialBaseSave();

    /// <summary>Marks the record finished and asks for a write, so a finished lesson never comes back.</summary>
    protected static void MarkFinished(TutorialBaseSave? save)
    {
        if (save is null || save.isFinished) return;
        save.isFinished = true;
        SaveController.MarkAsSaveIsRequired();
    }

    /// <summary>A colour as "#RRGGBB" for the rich-text colour tags: channels clamped to 0…1, times 255, truncated.</summary>
    public static string ColorTag(Color color)
    {
        static int Byte(float v) => (int)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}");
    }

    /// <summary>A text whose "{0}" colour tags take the highlight colour.</summary>
    public static string Highlight(string message, Color color) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, message, ColorTag(color));
}
