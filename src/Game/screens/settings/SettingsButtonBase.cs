using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A button of the settings column. When it is created it takes its rectangle and button, wires the button to
/// <see cref="OnClick"/> and runs <see cref="Init"/>; the builder fills the fields while the object is still inactive.
/// </summary>
public abstract class SettingsButtonBase : Component
{
    UIRect rect = null!;
    UIButton button = null!;

    /// <summary>What is shown or hidden with the button: itself, or the cell that holds it and its caption.</summary>
    public SceneObject? entry;

    public UIRect RectTransform => rect;
    public UIButton Button => button;

    /// <summary>The object the settings column counts for this button.</summary>
    public SceneObject Entry => entry ?? Object;

    protected override void OnCreated()
    {
        rect = UIRect.Of(Object);
        button = GetComponent<UIButton>() ?? Object.AddComponent<UIButton>();
        button.Clicked += OnClick;
        Init();
    }

    public abstract void Init();

    public abstract void OnClick();
}
