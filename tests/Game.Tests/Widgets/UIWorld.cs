using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Widgets;

/// <summary>
/// A UI layer on the 1080×1920 reference in the headless host, over a temporary data folder with the save storage
/// and the coin registry started as the game starts them. Window sizes can be changed between frames.
/// </summary>
sealed class UIWorld : IDisposable
{
    readonly SaveFolder folder = new();

    public UIWorld(int width = 540, int height = 960, int coins = 0)
    {
        AppEvents.Reset();
        CurrenciesController.ResetForTests();
        Host = new HeadlessHost(width: width, height: height);
        SaveController.Init(autoSaveDelay: 0);
        CurrenciesController.Init(new CurrenciesDatabase(new Currency { currencyType = CurrencyType.Coins, defaultAmount = coins }));
        Root = new SceneObject("UI");
        Layer = Root.AddComponent<UILayer>();
        Root.AddComponent<UIScaler>();
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public UILayer Layer { get; }
    public SaveFolder Folder => folder;

    public static int Coins => CurrenciesController.Get(CurrencyType.Coins);

    public void Resize(int width, int height)
    {
        Host.Backend.Width = width;
        Host.Backend.Height = height;
        ScreenInfo.SetSize(width, height);
    }

    /// <summary>The window pixel at the centre of a rectangle.</summary>
    public Vector2 ScreenCentre(UIRect rect)
    {
        Layer.Refresh();
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public void Dispose()
    {
        Host.Dispose();
        CurrenciesController.ResetForTests();
        folder.Dispose();
        AppEvents.Reset();
    }
}
