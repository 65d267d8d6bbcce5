using System.Numerics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.EndToEnd;

/// <summary>
/// Where the clicks go in a 540×960 window, read off the same game run headless over a copy of the save the window
/// starts from (the window's own save stays as written), and that save: a returning player's, by the game's own storage.
/// </summary>
static class HeadlessLayout
{
    /// <summary>A returning player, past the first level's lesson, so the game opens on its menu; <paramref name="prepare"/> adds to the save.</summary>
    public static void WriteReturningPlayersSave(string folder, Action? prepare = null)
    {
        Serializer.Init(folder);
        SaveController.Load(0);
        TutorialSaves.MarkEveryTutorialFinished();
        prepare?.Invoke();
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        DataFolder.UseDefault();
        Assert.True(File.Exists(Path.Combine(folder, "save")), "the save was not written");
    }

    /// <summary>The game headless in a 540×960 window over a copy of the save, settled on its main menu; <paramref name="read"/> walks it from there.</summary>
    public static T FromMenu<T>(string saveFolder, Func<HeadlessHost, T> read)
    {
        using var copy = new TempFolder();
        File.Copy(Path.Combine(saveFolder, "save"), copy.File("save"));
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = copy.Path, Width = 540, Height = 960 });
            Assert.True(host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 30), "the menu never opened headless");
            host.Step(120);
            return read(host);
        }
        finally
        {
            SaveController.WaitForWrites();
            DataFolder.UseDefault();
            Log.EchoToConsole = echo;
        }
    }

    /// <summary>The window pixel of the rectangle's middle, its layer brought up to date first.</summary>
    public static Vector2 Centre(UIRect rect)
    {
        rect.Layer?.Refresh();
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }
}
