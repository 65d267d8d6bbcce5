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
        MoveToWorldY(worldPosition.Y);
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

    // Only y moves: the box keeps its column. Measured in layer units, so a bounce under way does not count.
    void MoveToWorldY(float worldY)
    {
        var box = rectTransform!;
        if (box.Layer is not { } layer) return;
        float targetY = layer.ScreenToLayer(TutorialCanvasController.ScreenOf(new Vector3(0f, worldY, 0f))).Y;
        box.AnchoredPosition += new Vector2(0f, targetY - box.Rect.Center.Y);
    }
}
