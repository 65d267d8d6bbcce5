using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Base of every screen. A page is a direct child of the UI root; its object carries its own UI layer (drawn only
/// while the page is displayed), whose input receiver routes taps to the page's buttons.
/// <para>Life cycle, in call order:</para>
/// <list type="number">
/// <item>register: <see cref="UIController.Init"/> finds the page among the root's children and calls
/// <see cref="CacheComponents"/>; it is entered under its own class.</item>
/// <item><see cref="Init"/>: once, from <see cref="UIController.InitPages"/> (wire buttons, register the safe-area root,
/// create sub-objects); the controller then switches the page off (<see cref="DisableCanvas"/>).</item>
/// <item>show: <see cref="UIController.ShowPage{T}"/> calls <see cref="PlayShowAnimation"/>, then
/// <see cref="EnableCanvas"/> and the input on, all in one frame (state: entering).</item>
/// <item>opened: the entry animation ends and the page calls <see cref="UIController.OnPageOpened"/>; the controller
/// raises <see cref="UIController.PageOpened"/> (state: shown).</item>
/// <item>hide: <see cref="UIController.HidePage{T}"/> switches the input off at once and calls
/// <see cref="PlayHideAnimation"/> (state: leaving; the layer stays on and a show is ignored).</item>
/// <item>closed: the exit animation ends and the page calls <see cref="UIController.OnPageClosed"/>; the controller
/// switches the layer off and raises <see cref="UIController.PageClosed"/> (state: off).</item>
/// <item><see cref="Unload"/>: from <see cref="UIController.ResetPages"/>; the page is marked off and its layer goes off.</item>
/// </list>
/// An entry animation must stop a running exit animation and the other way round (the scale and fade animations do),
/// so a report never arrives from an animation that was cut short. A report that comes while the page is already off,
/// or an opened report while it is leaving, is ignored by the controller.
/// </summary>
public abstract class UIPage : Component
{
    protected bool isPageDisplayed;
    protected UILayer canvas = null!;
    protected UILayer graphicRaycaster = null!;
    protected string defaultName = "";

    internal UIPageState state;

    /// <summary>True from the moment the page is shown until it is switched off.</summary>
    public bool IsPageDisplayed
    {
        get => isPageDisplayed;
        set => isPageDisplayed = value;
    }

    public UILayer Canvas => canvas;

    /// <summary>The page's input receiver: its layer's <see cref="UILayer.ReceivesInput"/> switch.</summary>
    public UILayer GraphicRaycaster => graphicRaycaster;

    /// <summary>Where the page is in its life cycle.</summary>
    public UIPageState State => state;

    public string DefaultName => defaultName;

    /// <summary>One-time set-up, from <see cref="UIController.InitPages"/>.</summary>
    public abstract void Init();

    /// <summary>Starts the entry animation; calls <see cref="UIController.OnPageOpened"/> with this page when it ends.</summary>
    public abstract void PlayShowAnimation();

    /// <summary>Starts the exit animation; calls <see cref="UIController.OnPageClosed"/> with this page when it ends.</summary>
    public abstract void PlayHideAnimation();

    /// <summary>Marks the page not displayed and switches its layer off.</summary>
    public virtual void Unload()
    {
        isPageDisplayed = false;
        state = UIPageState.Off;
        if (canvas is not null) canvas.Enabled = false;
    }

    /// <summary>Takes the object's name and finds the layer (and with it the input receiver) on the page object.</summary>
    public void CacheComponents()
    {
        defaultName = Object.Name;
        canvas = GetComponent<UILayer>() ?? Object.AddComponent<UILayer>();
        graphicRaycaster = canvas;
    }

    /// <summary>Displayed, layer on; the input receiver is left as it is.</summary>
    public void EnableCanvas()
    {
        isPageDisplayed = true;
        canvas.Enabled = true;
    }

    /// <summary>Not displayed, layer off; the input receiver is left as it is.</summary>
    public void DisableCanvas()
    {
        isPageDisplayed = false;
        state = UIPageState.Off;
        canvas.Enabled = false;
    }
}
