using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The lives badge of the main menu and the game-over page: the count (or the infinity mark during infinite lives),
/// the time to the next life or the full text, and a plus button that opens the add-lives panel when one is linked
/// and lives are not full. It registers with the lives manager while enabled and holds no lives state of its own.
/// Texts are written into reused buffers: a countdown tick that shows the same second allocates nothing.
/// </summary>
public sealed class LivesIndicator : Component, ILivesIndicator
{
    public const float FADE_DURATION = 0.3f;
    // offsets of the duration text's rectangle from its parent's left and right edges
    public const float WIDE_LEFT = 70f, WIDE_RIGHT = 38f;
    public const float NARROW_LEFT = 95f, NARROW_RIGHT = 100f;

    public UIText? livesCountText;
    public UIImage? infinityImage;
    public UIText? durationText;
    public UIButton? addButton;
    public IAddLivesPanel? addLivesPanel;
    public UIGroupOpacity? canvasGroup;

    bool isInitialised;
    TweenCase? fadeCase;
    readonly TextBuffer countBuffer = new(12);
    readonly TextBuffer durationBuffer = new(32);
    readonly Action onAddClicked;

    public LivesIndicator() => onAddClicked = () => addLivesPanel?.Show(null);

    public LivesData? Data { get; private set; }
    public bool IsInitialised => isInitialised;
    /// <summary>The duration text is laid out narrow (beside the plus button).</summary>
    public bool IsNarrowLayout { get; private set; }

    protected override void OnEnabled() => LivesManager.AddIndicator(this);

    protected override void OnDisabled()
    {
        LivesManager.RemoveIndicator(this);
        fadeCase.KillActive();
    }

    public void Init(LivesData data)
    {
        if (isInitialised) return;
        isInitialised = true;
        Data = data;
        if (addButton is null) return;
        if (addLivesPanel is not null)
        {
            addButton.Object.SetActive(true);
            addButton.Clicked += onAddClicked;
        }
        else addButton.Object.SetActive(false);
    }

    public void SetLivesCount(int count)
    {
        if (!isInitialised || Data is null) return;
        if (livesCountText is not null)
            livesCountText.Text = count.TryFormat(countBuffer.Chars, out int written) ? countBuffer.Commit(written) : countBuffer.Set(count.ToString());
        addButton?.Object.SetActive(count != Data.maxLivesCount && addLivesPanel is not null);
        if (count == Data.maxLivesCount) FullText();
    }

    public void SetInfinite(bool isInfinite)
    {
        if (!isInitialised) return;
        infinityImage?.Object.SetActive(isInfinite);
        livesCountText?.Object.SetActive(!isInfinite);
    }

    public void SetDuration(TimeSpan remaining)
    {
        if (!isInitialised || Data is null) return;
        if (durationText is not null) durationText.Text = Data.FormatDuration(remaining, durationBuffer);
        bool plusShown = addButton is not null && addButton.Object.ActiveSelf;
        Layout(narrow: plusShown);
    }

    public void FullText()
    {
        if (!isInitialised || Data is null) return;
        if (durationText is not null) durationText.Text = durationBuffer.Set(Data.fullText);
        Layout(narrow: false);
    }

    void Layout(bool narrow)
    {
        IsNarrowLayout = narrow;
        if (durationText is null) return;
        var r = durationText.Rect;
        r.OffsetMin = new Vector2(narrow ? NARROW_LEFT : WIDE_LEFT, 0f);
        r.OffsetMax = new Vector2(-(narrow ? NARROW_RIGHT : WIDE_RIGHT), 0f);
    }

    public void Show()
    {
        if (canvasGroup is null) return;
        fadeCase.KillActive();
        canvasGroup.Alpha = 0f;
        fadeCase = canvasGroup.DOFade(1f, FADE_DURATION);
    }

    public void Hide()
    {
        if (canvasGroup is null) return;
        fadeCase.KillActive();
        fadeCase = canvasGroup.DOFade(0f, FADE_DURATION);
    }
}
