namespace Korvanex.Tests.Util;

/// <summary>
/// A folder inside content/ that is a link: a file reached through it must still lie inside content/ once every
/// link on its way is followed, not only a link at the file itself.
/// </summary>
public sealed class ContentLinkTests : IDisposable
{
    readonly string outside = Path.Combine(Path.GetTempPath(), "pinfall-outside-" + Guid.NewGuid().ToString("N"));
    readonly string linkedOut = ContentFolder.Combine("linked-out-" + Guid.NewGuid().ToString("N"));
    readonly string linkedIn = ContentFolder.Combine("linked-in-" + Guid.NewGuid().ToString("N"));

    public ContentLinkTests()
    {
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "clip.wav"), "not ours");
        File.WriteAllText(Path.Combine(outside, "Settings.json"), "{}");
        Directory.CreateSymbolicLink(linkedOut, outside);
        Directory.CreateSymbolicLink(linkedIn, ContentFolder.Combine("levels"));
    }

    public void Dispose()
    {
        // the links only; what they point at stays
        Directory.Delete(linkedOut);
        Directory.Delete(linkedIn);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void A_name_in_a_folder_linked_out_of_content_is_refused_naming_where_it_leads()
    {
        string? problem = ContentFolder.FileNameProblem(linkedOut, "clip.wav");

        Assert.Equal($"a link to {Path.Combine(outside, "clip.wav")}, outside {ContentFolder.Root}", problem);
    }

    [Fact]
    public void A_data_file_read_through_a_folder_linked_out_is_refused_with_one_line_naming_it()
    {
        string file = Path.Combine(linkedOut, "Settings.json");

        var error = Assert.Throws<LevelDataException>(() => ContentFile.Read(file));

        Assert.StartsWith(file + ": $: a link to ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_folder_linked_to_another_place_inside_content_is_followed()
    {
        Assert.Null(ContentFolder.FileNameProblem(linkedIn, "levels.json"));
        Assert.NotEmpty(ContentFile.Read(Path.Combine(linkedIn, "levels.json")));
    }
}
