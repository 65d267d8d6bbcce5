using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Lays the game screen out for the window's shape. Portrait (up to 4:3): every element where the builder put it,
/// in the safe column over and under the board. Wide: the board stands in the middle as tall as the window allows,
/// with a column on each side of it: the pause button, the level label, the stage dots, the countdown and the coin
/// balance on the left; replay with the free slot beside it and the power-up bar, standing as a column, on the
/// right. A window that crosses 4:3 is laid out again in the same frame; nothing of the level in play changes.
/// </summary>
public sealed class GameScreenLayout : Component
{
    /// <summary>Room between the board's plate and each side column, in layer units.</summary>
    public const float BOARD_GAP = 24f;

    /// <summary>The whole window above the banner strip (inside the safe area), not a column.</summary>
    public UIRect? wideArea;
    /// <summary>Between the window's edges and the board's plate, resized with the window.</summary>
    public UIRect? leftColumn, rightColumn;
    /// <summary>Where the level label stands on the wide game screen; the label has a layer of its own, shared with the menu.</summary>
    public UIRect? levelLabelSlot;
    /// <summary>The power-up bar's row: along the bottom in portrait, a column beside the board when wide.</summary>
    public UILinearLayout? powerUpsRow;
    /// <summary>Half the board's plate width in world units; the side columns end there.</summary>
    public float boardHalfWidth = BoardArt.DefaultBoardSize.X * 0.5f;
    /// <summary>The level label's layer: the wide scale while the label stands on this page in a wide window.</summary>
    public WideLayerScaler? labelScaler;

    readonly List<Entry> entries = new();
    UIPlacement labelPortrait;
    UIRect? label;
    bool? wide;
    bool labelOnGame;
    Vector4 lastFit = new(float.NaN);
    UIGame? page;
    int pending;

    /// <summary>The wide layout is in place.</summary>
    public bool IsWide => wide == true;

    /// <summary>Raised when the window crossed 4:3 and the screen was laid out again, with whether it is wide now.</summary>
    public event Action<bool>? Changed;

    /// <summary>
    /// <paramref name="rect"/> goes to <paramref name="widePlacement"/> in a wide window and back to where it stands
    /// now (its portrait place) otherwise.
    /// </summary>
    public void Add(UIRect rect, UIPlacement widePlacement) => entries.Add(new Entry(rect, UIPlacement.Of(rect), widePlacement));

    /// <summary>The shared level label follows <see cref="levelLabelSlot"/> while this page shows it in a wide window.</summary>
    public void FollowLabel(UIRect levelLabel)
    {
        label = levelLabel;
        labelPortrait = UIPlacement.Of(levelLabel);
    }

    protected override void OnCreated() => page = GetComponent<UIGame>();

    /// <summary>Lays the screen out for the window as it is now, at once.</summary>
    public void Refresh()
    {
        bool now = LayoutShape.IsWideNow;
        if (now != wide)
        {
            bool first = wide is null;
            wide = now;
            FitScalers();
            pending = 0;
            for (int i = 0; i < entries.Count; i++) Apply(entries[i], now);
            if (powerUpsRow is not null) powerUpsRow.Axis = now ? UIAxis.Vertical : UIAxis.Horizontal;
            lastFit = new Vector4(float.NaN);
            if (!first)
            {
                FitColumns();
                Changed?.Invoke(now);
            }
        }
        else if (pending > 0)
        {
            // a lesson held an element on its overlay while the shape changed: it goes to its place once it is home
            pending = 0;
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Pending) Apply(entries[i], now);
        }
        if (now) FitColumns();
        PlaceLabel(now);
    }

    protected override void OnUpdate() => Refresh();

    // the page's scale and the board's view follow the window before anything is placed against them
    void FitScalers()
    {
        GetComponent<WideLayerScaler>()?.Fit();
        CameraScaler.Main?.Refresh();
    }

    void Apply(Entry entry, bool toWide)
    {
        if (entry.Rect.IsDestroyed) return;
        if (TutorialCanvasController.IsLifted(entry.Rect))
        {
            entry.Pending = true;
            pending++;
            return;
        }
        entry.Pending = false;
        (toWide ? entry.Wide : entry.Portrait).ApplyTo(entry.Rect);
    }

    // The side columns end at the board's plate, wherever the board camera puts it; the wide area keeps off the
    // banner's strip and outside the safe area.
    void FitColumns()
    {
        if (wideArea is null || wideArea.Layer is not { } layer || Camera.Main is not { } camera) return;
        float scale = layer.ScaleFactor;
        int width = ScreenInfo.Width, height = ScreenInfo.Height;
        if (scale <= 0 || width < 1 || height < 1) return;
        var safe = ScreenInfo.SafeArea;
        float bottom = MathF.Max(height - safe.YMax, NotchSaveArea.BannerRoom);
        float centre = camera.WorldToScreen(new Vector3(camera.Node.Position.X, 0f, 0f)).X;
        float edge = boardHalfWidth * camera.PixelsPerUnit;
        var fit = new Vector4(bottom, centre, edge, scale);
        if (fit == lastFit) return;
        lastFit = fit;
        wideArea.SetAnchors(new Vector2(safe.X / width, 0f), new Vector2(safe.XMax / width, safe.YMax > 0 ? 1f - safe.Y / height : 1f));
        wideArea.OffsetMin = new Vector2(0f, bottom / scale);
        wideArea.OffsetMax = Vector2.Zero;
        float left = (centre - edge - safe.X) / scale - BOARD_GAP;
        float right = (safe.XMax - centre - edge) / scale - BOARD_GAP;
        if (leftColumn is not null) leftColumn.SizeDelta = new Vector2(MathF.Max(0f, left), 0f);
        if (rightColumn is not null) rightColumn.SizeDelta = new Vector2(MathF.Max(0f, right), 0f);
    }

    // The label is the menu's as well: it stands in the left column, at this page's scale, only while the game screen
    // shows it in a wide window.
    void PlaceLabel(bool isWide)
    {
        if (label is null || label.IsDestroyed) return;
        bool onGame = isWide && levelLabelSlot is not null && page is { IsPageDisplayed: true } && !UIController.IsDisplayed<UIMainMenu>();
        labelScaler?.Set(onGame);
        if (onGame)
        {
            var slot = levelLabelSlot!;
            if (label.Layer is not { } layer || label.ParentRect is not { } parent) return;
            var point = layer.ScreenToLayer(slot.ScreenRect.Center) - parent.Rect.Min;
            if (!labelOnGame || label.AnchoredPosition != point || label.AnchorMin != Vector2.Zero)
                new UIPlacement(parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), point, labelPortrait.Size, labelPortrait.Scale).ApplyTo(label, keepScale: true);
        }
        else if (labelOnGame) labelPortrait.ApplyTo(label, keepScale: true);
        labelOnGame = onGame;
    }

    sealed class Entry(UIRect rect, UIPlacement portrait, UIPlacement wide)
    {
        public readonly UIRect Rect = rect;
        public readonly UIPlacement Portrait = portrait, Wide = wide;
        public bool Pending;
    }
}
