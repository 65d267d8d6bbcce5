/*
 * Checks how RichText splits marked-up text into text, sprite and line-break runs. The table test
 * passes each source through Describe, which parses it and flattens the runs into one comparable
 * string; a separate test parses with tags switched off.
 */
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Joins the runs with a bar: BR for a break, S or T for sprite or text, then the colour if the
    /// run has one. No runs give an empty string.
    /// </summary>
    static string Describe(string source)
    {
        var rt = new RichText();
        rt.Parse(source);
        var parts = new List<string>();
        foreach (var run in rt.Runs)
        {
            string colour = run.HasColor ? run.Color.ToString() : "";
            parts.Add(run.Kind switch
            {
                RichTextRunKind.LineBreak => "BR",
                RichTextRunKind.Sprite => $"S{colour}:{rt.TextOf(run).ToString()}",
                _ => $"T{colour}:{rt.TextOf(run).ToString()}",
            });
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Colours nest, so closing the inner one brings back the outer. A tag that can't be understood
    /// stays as literal text, yet a closing colour tag is swallowed even when nothing valid was
    /// opened, as the "nope" and "stray" rows show.
    /// </summary>
    [Theory]
    [InlineData("plain", "T:plain")]
    [InlineData("<color=#FF0000>Tap</color> to unscrew!", "T#FF0000FF:Tap | T: to unscrew!")]
    [InlineData("Use this booster to<br><color=#FF0000>add</color> a new hole.", "T:Use this booster to | BR | T#FF0000FF:add | T: a new hole.")]
    [InlineData("<sprite name=Coins>50", "S:Coins | T:50")]
    [InlineData("<sprite name=\"Coins\"> 50", "S:Coins | T: 50")]
    [InlineData("<sprite=Heart>", "S:Heart")]
    [InlineData("<color=#00FF0080>half</color>", "T#00FF0080:half")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>d", "T#FF0000FF:a | T#0000FFFF:b | T#FF0000FF:c | T:d")]
    [InlineData("<b>bold</b> and <i>slanted</i>", "T:bold and slanted")]
    [InlineData("a<x>b", "T:a<x>b")]
    [InlineData("<size=40>big</size>", "T:<size=40>big</size>")]
    [InlineData("<color=nope>x</color>", "T:<color=nope>x")]
    [InlineData("<sprite name=>", "T:<sprite name=>")]
    [InlineData("a < b > c", "T:a < b > c")]
    [InlineData("unclosed <color=#FF0000", "T:unclosed <color=#FF0000")]
    [InlineData("one\r\ntwo<BR/>three", "T:one | BR | T:two | BR | T:three")]
    [InlineData("</color>stray", "T:stray")]
    [InlineData("", "")]
    public void TagsBecomeRunsAndUnknownTagsStayText(string source, string expected)
    {
        Assert.Equal(expected, Describe(source));
    }

    [Fact]
    public void WithTagsOffEverythingIsText()
    {
        var rt = new RichText();
        rt.Parse("<color=#FF0000>Tap</color>", tags: false);
        Assert.Equal("<color=#FF0000>Tap</color>", rt.PlainText());
    }
}
