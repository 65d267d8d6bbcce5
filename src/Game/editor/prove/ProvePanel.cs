using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The popup that proves a level file: it starts the <see cref="LevelProver"/>, fills its bar as the worker reports,
/// and shows the answer with the trap rate beside it. A clearable level gets its proof mark written beside the file
/// and a Watch button that hands the way to the editor. Cancel, the close corner and Esc stop the worker; the popup
/// goes when closed.
/// </summary>
public sealed class ProvePanel : Component
{
    public UIScaler scaler = null!;
    public SceneObject panel = null!;
    public UIText levelNameText = null!;
    public UIImage progressFill = null!;
    public UIText activityText = null!;
    public UIText answerText = null!;
    public UIText detailText = null!;
    public SceneObject trapRatePlate = null!;
    public UIText trapRateText = null!;
    public UIKitButton cancelButton = null!;
    public UIKitButton watchButton = null!;
    public UIKitButton closeButton = null!;
    public UIButton closeCorner = null!;

    public const string STARTING_TEXT = "starting the solver";
    public const string RUNNING_TEXT = "looking for a way";
    public static readonly Color ClearableInk = UIStyle.GreenDark;
    public static readonly Color NoWayInk = UIStyle.RedDark;

    LevelProver? prover;
    Action<IReadOnlyList<ScrewMove[]>>? onWatch;
    UIScaleAnimation? pop;
    bool shown, closed;

    /// <summary>The popup open now, if any.</summary>
    public static ProvePanel? Current { get; private set; }

    public LevelProver Prover => prover!;
    /// <summary>The answer once shown, else null.</summary>
    public ProofAnswer? Answer { get; private set; }
    /// <summary>Why the proof mark could not be written, when it could not.</summary>
    public string? MarkProblem { get; private set; }
    public bool IsOpen => !closed && Object.ActiveSelf;

    /// <summary>Heard when the popup goes (closed, cancelled or after Watch).</summary>
    public event Action? Closed;

    /// <summary>
    /// Opens Prove on <paramref name="levelFile"/> (as saved) over whatever is on screen; <paramref name="onWatch"/>
    /// gets the way through each stage when the player asks to watch it. A popup already open is closed first.
    /// </summary>
    public static ProvePanel Show(string levelFile, Action<IReadOnlyList<ScrewMove[]>> onWatch, ProverLimits? limits = null, ProverWorker? worker = null)
    {
        ArgumentNullException.ThrowIfNull(onWatch);
        Current?.Close();
        var p = ProvePanelBuilder.Build();
        p.prover = new LevelProver(levelFile, limits, worker);
        p.onWatch = onWatch;
        p.levelNameText.Text = Path.GetFileNameWithoutExtension(levelFile);
        Current = p;
        p.Object.SetActive(true);
        p.prover.Start();
        return p;
    }

    protected override void OnCreated()
    {
        cancelButton.Button.Clicked += Close;
        closeCorner.Clicked += Close;
        closeButton.Button.Clicked += Close;
        watchButton.Button.Clicked += Watch;
        pop = new UIScaleAnimation(panel);
    }

    protected override void OnFirstFrame()
    {
        ScreenShape.Fit(scaler);
        pop?.Show(1.05f, 0.25f);
        ShowRunning();
    }

    protected override void OnUpdate()
    {
        // a window turned wide or back keeps the popup's size against its shorter side
        ScreenShape.Fit(scaler);
        if (Keyboard.Consume(Key.Escape))
        {
            Close();
            return;
        }
        if (prover is null || shown) return;
        if (prover.Answer is { } answer)
        {
            ShowAnswer(answer);
            return;
        }
        progressFill.FillAmount = (float)prover.Progress;
        activityText.Text = prover.Activity ?? STARTING_TEXT;
    }

    void ShowRunning()
    {
        answerText.Text = RUNNING_TEXT;
        answerText.Color = UIStyle.Ink;
        detailText.Text = "";
        activityText.Text = STARTING_TEXT;
        trapRatePlate.SetActive(false);
        cancelButton.Root.SetActive(true);
        watchButton.Root.SetActive(false);
        closeButton.Root.SetActive(false);
    }

    void ShowAnswer(ProofAnswer answer)
    {
        shown = true;
        Answer = answer;
        Log.Info($"[Prove]: {Path.GetFileName(prover!.LevelFile)}: {answer}");
        if (answer.Outcome == ProofOutcome.Clearable) WriteMark(answer);
        progressFill.FillAmount = 1f;
        progressFill.Color = answer.Outcome switch
        {
            ProofOutcome.Clearable => UIStyle.Green,
            ProofOutcome.NoWayFound => UIStyle.Orange,
            _ => UIStyle.Grey,
        };
        activityText.Text = answer.Outcome == ProofOutcome.Clearable
            ? string.Create(CultureInfo.InvariantCulture, $"{answer.Stages} {(answer.Stages == 1 ? "stage" : "stages")} proved")
            : "";
        answerText.Text = answer.Text;
        answerText.Color = answer.Outcome switch
        {
            ProofOutcome.Clearable => ClearableInk,
            ProofOutcome.NoWayFound => NoWayInk,
            _ => UIStyle.Ink,
        };
        detailText.Text = MarkProblem ?? answer.Detail ?? "";
        trapRatePlate.SetActive(answer.TrapRateText is not null);
        trapRateText.Text = answer.TrapRateText ?? "";

        bool watchable = answer.Outcome == ProofOutcome.Clearable;
        cancelButton.Root.SetActive(false);
        watchButton.Root.SetActive(watchable);
        closeButton.Root.SetActive(true);
        closeButton.Rect.AnchoredPosition = new Vector2(watchable ? ProvePanelBuilder.ButtonSize.X * 0.5f + 20 : 0, 40);
    }

    void WriteMark(ProofAnswer answer)
    {
        try
        {
            ProofMark.From(answer)!.Write(prover!.LevelFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MarkProblem = "the proof mark could not be saved: " + ProofMark.PathFor(prover!.LevelFile) + ": " + e.Message;
            Log.Error("[Prove]: " + MarkProblem);
        }
    }

    void Watch()
    {
        if (Answer is not { Outcome: ProofOutcome.Clearable } answer) return;
        UISounds.PlayButtonSound();
        var watch = onWatch;
        Close();
        watch?.Invoke(answer.Moves);
    }

    /// <summary>Stops a proof still running (its worker is killed) and takes the popup away.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        prover?.Cancel();
        if (Current == this) Current = null;
        Object.SetActive(false);
        Object.Destroy();
        Closed?.Invoke();
    }

    protected override void OnDestroyed()
    {
        prover?.Cancel();
        if (Current == this) Current = null;
    }
}
