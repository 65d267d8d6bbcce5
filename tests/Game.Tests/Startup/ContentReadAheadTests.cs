namespace Korvanex.Tests.Startup;

/// <summary>The game scene's files read ahead on a worker: the same content as read in place, and never a wait on frames that cannot come.</summary>
public class ContentReadAheadTests
{
    [Fact]
    public async Task Taken_before_the_loading_screen_drew_a_frame_it_reads_at_once_what_a_read_in_place_reads()
    {
        // the scene is built on the main thread: a read still waiting for frames would never see them
        var ahead = new GameSceneBuilder.ContentReadAhead();
        var read = Task.Run(ahead.Take);
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(first == read, "the read ahead waited for frames while the scene wanted it");

        var content = await read;
        var inPlace = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
        Assert.True(content.Levels.AmountOfLevels > 0);
        Assert.Equal(inPlace.AmountOfLevels, content.Levels.AmountOfLevels);
        Assert.NotEmpty(content.PowerUps.PowerUps);
        Assert.NotEmpty(content.Boards);
    }
}
