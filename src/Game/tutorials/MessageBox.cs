using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game screen's box for tutorial texts: placed at a board height, popped in with a bounce, and liftable above
/// the tutorial fade.
/// </summary>
public sealed class MessageBox
{
    public UIRect? rectTransform;
    public UIText? messageText;
    public SimpleBounce bounceEffect = new();

    float worldY;

    public bool IsShown => rectTransform is { Object.ActiveSelf: true };
    public string Text => messageText?.Text ?? "";

    /// <summary>Called by the game page when it is set up.</summary>
    public void Init()
    {
        if (rectTransform is null) return;
        bounceEffect.Init(rectTransform.Node);
        rectTransform.Object.SetActive(false);
    }

    /// <summary>Shows the text with its middle at the board height of <paramref name="worldPosition"/>.</summary>
    public void Activate(string text, Vector3 worldPosition, float fontSize)
    {
        if (rectTransform is null) return;
        if (messageText is not null)
        {
            messageText.Text = text;
            messageText.FontSize = fontSize;
        }
        rectTransform.Object.SetActive(true);
        worldY = worldPosition.Y;
        MoveToWorldY(worldY);
        bounceEffect.Bounce();
    }

    public void Disable()
    {
        if (rectTransform is null) return;
        bounceEffect.Clear();
        rectTransform.Node.LocalScale = Vector3.One;
        rectTransform.Object.SetActive(false);
    }

    /// <summary>Lifts the box onto the tutorial overlay (no placeholder, no fade), so it stays above the fade.</summary>
    public void ActivateTutorial()
    {
        if (rectTransform is not null) TutorialCanvasController.ActivateTutorialCanvas(rectTransform, false, false);
    }

    /// <summary>Keeps a shown box at its board height over the board's middle while the window changes shape (every frame).</summary>
    public void Follow()
    {
        if (IsShown) MoveToWorldY(worldY);
    }

    // The box stands over the board's middle (its column's middle in a portrait window), at a board height: a
    // lifted box is put back there too when the window changes. Measured in layer units, so a bounce under way does
    // not count.
    void MoveToWorldY(float y)
    {
        var box = rectTransform!;
        if (box.Layer is not { } layer) return;
        var target = layer.ScreenToLayer(TutorialCanvasController.ScreenOf(new Vector3(BoardCentreX, y, 0f)));
        var shift = target - box.Rect.Center;
        if (MathF.Abs(shift.X) > 0.01f || MathF.Abs(shift.Y) > 0.01f) box.AnchoredPosition += shift;
    }

    static float BoardCentreX => Korvanex.Engine.Rendering.Camera.Main?.Node.Position.X ?? 0f;
}
