using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The kit button's three looks. Pressed: the face sinks towards its darker lip and darkens. Disabled: face and lip turn grey and the content fades to <see cref="UIStyle.DISABLED_CONTENT_ALPHA"/>.
/// It follows the button's state after every frame's updates, so whatever switched the button (its own flag, a
/// group above) shows the same frame. With <see cref="playsButtonSound"/> a press plays the button sound.
/// </summary>
public sealed class UIButtonLook : Component
{
    public UIButton? button;
    public UIImage? face;
    public UIImage? lip;
    public UIRect? faceRect;
    /// <summary>Label and icon; faded while disabled. Null: a caller (a price button) fades them itself.</summary>
    public UIGroupOpacity? content;
    public Color faceColor = UIStyle.Green;
    public Color lipColor = UIStyle.GreenDark;
    /// <summary>Off: the disabled look is left to the caller (a price button's own greyed look).</summary>
    public bool greyWhenDisabled = true;
    public bool playsButtonSound = true;
    /// <summary>Shows the pressed look without a press (a gallery of button states, a tutorial's hint).</summary>
    public bool showPressed;

    enum State { Unknown, Normal, Pressed, Disabled }

    State state = State.Unknown;
    Vector2 faceHome;
    Color unpressedFace;
    bool homeKnown, subscribed;
    readonly Action onClicked;

    public UIButtonLook() => onClicked = OnClicked;

    public bool IsShownPressed => state == State.Pressed;
    public bool IsShownDisabled => state == State.Disabled;

    /// <summary>New face and lip colours (a toggle's on and off, say), applied at once.</summary>
    public void SetColors(Color faceColor, Color lipColor)
    {
        this.faceColor = faceColor;
        this.lipColor = lipColor;
        if (face is not null && greyWhenDisabled) face.Color = faceColor;
        state = State.Unknown;
        Apply();
    }

    protected override void OnEnabled()
    {
        state = State.Unknown;
        Apply();
    }

    protected override void OnDisabled()
    {
        if (subscribed && button is not null) button.Clicked -= onClicked;
        subscribed = false;
    }

    protected override void OnAfterUpdate() => Apply();

    void Apply()
    {
        // the builder fills the fields after adding the component, so they are bound on first use
        button ??= GetComponent<UIButton>();
        if (button is null) return;
        if (!subscribed)
        {
            button.Clicked += onClicked;
            subscribed = true;
        }
        if (!homeKnown && faceRect is not null)
        {
            faceHome = faceRect.AnchoredPosition;
            homeKnown = true;
        }
        var now = !button.IsInteractable ? State.Disabled : button.IsPressed || showPressed ? State.Pressed : State.Normal;
        if (now == state) return;
        var was = state;
        state = now;
        if (face is not null)
        {
            // the face darkens from whatever colour it has (a price button sets its own)
            // a caller that recoloured the face during the press (a price button greying out) keeps its colour
            if (was == State.Pressed && face.Color == UIStyle.Darken(unpressedFace, UIStyle.PRESSED_DARKEN)) face.Color = unpressedFace;
            if (now == State.Pressed)
            {
                unpressedFace = greyWhenDisabled ? faceColor : face.Color;
                face.Color = UIStyle.Darken(unpressedFace, UIStyle.PRESSED_DARKEN);
            }
        }
        if (faceRect is not null && homeKnown) faceRect.AnchoredPosition = now == State.Pressed ? faceHome - new Vector2(0, UIStyle.BUTTON_PUSH) : faceHome;
        bool disabled = now == State.Disabled;
        if (greyWhenDisabled)
        {
            if (face is not null && now != State.Pressed) face.Color = disabled ? UIStyle.Grey : faceColor;
            if (lip is not null) lip.Color = disabled ? UIStyle.GreyDark : lipColor;
            if (content is not null) content.Alpha = disabled ? UIStyle.DISABLED_CONTENT_ALPHA : 1f;
        }
        // the caller greys the face itself: the lip follows whatever colour it chose
        else if (lip is not null) lip.Color = disabled && face is not null ? UIStyle.DarkOf(face.Color) : lipColor;
    }

    void OnClicked()
    {
        if (playsButtonSound && AudioController.AudioClips?.buttonSound is { } sound) AudioController.PlaySound(sound);
    }
}
