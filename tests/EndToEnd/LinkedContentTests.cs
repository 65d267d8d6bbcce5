/*
 * Starts the game headless on a copy of the content folder in which one subfolder has been
 * replaced by a symbolic link, and expects exit code 1 with a single output line that names the
 * file at fault and the content folder it left.
 */
namespace Korvanex.EndToEnd;

/// <summary>A copy of content/ where a whole folder is a link to a folder outside it: the game refuses it, naming the file.</summary>
public class LinkedContentTests
{
    [Theory]
    [InlineData("levels", "levels/levels.json: $: a link to ")]
    [InlineData("sounds", "CurrenciesDatabase.json: $.currencies[0].floatingCloud.appearAudioClip: 'coinAppear.wav': a link to ")]
    public void A_folder_linked_out_of_content_stops_the_game_with_one_line_naming_the_file(string folder, string expected)
    {
        using var dir = new TempFolder();
        string content = dir.File("content");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string outside = dir.File("outside-" + folder);
        // Moved, not copied: the path must be vacant for the link, and the files must still exist
        // behind it, so that only their place is wrong.
        Directory.Move(Path.Combine(content, folder), outside);
        Directory.CreateSymbolicLink(Path.Combine(content, folder), outside);
        var env = new Dictionary<string, string> { ["PINFALL_CONTENT"] = content };

        using var game = new GameProcess(null, env, "--headless", "--frames", "300", "--data-dir", dir.File("data"));

        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        string line = Assert.Single(game.Output.Split('\n'), l => l.Contains(expected));
        // The text before the first colon is the reported file relative to content:
        // "levels/levels.json", or "CurrenciesDatabase.json", which refers to the linked sound.
        Assert.Contains(Path.Combine(content, expected[..expected.IndexOf(':')]), line);
        Assert.Contains($", outside {content}", line);
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) Copy(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
