/*
 * Tests the parser that turns tagged text into runs, each pointing into the source string by start
 * and length and carrying its own style. Parse collects the runs and Show joins their text with
 * bars, so one string shows both where the text was split and which tags were dropped. Other tests
 * check colour, bold and size, stripping, and that repeated parsing allocates nothing.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class RichTextTests
{
    private static List<TextRun> Parse(string text, float size = 40, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, size, rich, runs);
        return runs;
    }

    /// <summary>
    /// A line break is a run of its own and is shown as a backslash and an n, which keeps it
    /// distinct from text.
    /// </summary>
    private static string Show(string text, List<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.LineBreak ? "\\n" : text.Substring(r.Start, r.Length)));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b|c")]
    [InlineData("x<color=#FF0000>red</color>y", "x|red|y")]
    [InlineData("one\ntwo", "one|\\n|two")]
    [InlineData("one\r\ntwo", "one|\\n|two")]
    [InlineData("\n<size=-1><color=#FF0000>판매 하시겠습니까?</color></size>", "\\n|판매 하시겠습니까?")]
    [InlineData("a < b and c>d", "a < b and c>d")] // not a tag
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("tail <b", "tail <b")]
    [InlineData("</b></color></size>x", "x")] // closing tags without openers are dropped
    public void SplitsTextIntoRunsWithoutTags(string text, string expected)
    {
        // A tag that cannot be understood stays in the text, but a known closing tag is removed
        // even when its opener was rejected. That is why the bad colour case keeps its opener and
        // loses its closer.
        Assert.Equal(expected, Show(text, Parse(text)));
    }

    [Fact]
    public void ColourBoldAndSizeNestAndUnwind()
    {
        var text = "<b>B<color=#0004FF>C<size=+10>S</size>c</color>b</b>n";
        var runs = Parse(text, 40);
        Assert.Equal("B|C|S|c|b|n", Show(text, runs));
        Assert.All(runs.Take(5), r => Assert.True(r.Bold));
        Assert.False(runs[5].Bold);
        Assert.False(runs[0].HasColor);
        Assert.True(runs[1].HasColor);
        Assert.Equal(Color.FromBytes(0x00, 0x04, 0xFF), runs[1].Color);
        // The relative size adds to the base, 40 + 10 = 50, and closing the tag returns to 40
        // while the outer colour and bold go on.
        Assert.Equal(50, runs[2].Size);
        Assert.Equal(40, runs[3].Size);
        Assert.True(runs[3].HasColor);
        Assert.False(runs[4].HasColor);
    }

    [Theory]
    [InlineData("<size=-1>x", 39f)]
    [InlineData("<size=+5>x", 45f)]
    [InlineData("<size=20>x", 20f)]
    [InlineData("<size=\"30\">x", 30f)]
    [InlineData("<size=-1000>x", 4f)] // never vanishes or flips: at least a tenth of the base
    public void SizeTagsAreAbsoluteOrRelative(string text, float size)
    {
        // A signed number is relative to the base of 40 and an unsigned one is absolute. Single
        // also fails if the tag itself leaves a run behind.
        Assert.Equal(size, Parse(text, 40).Single(r => !r.LineBreak).Size);
    }

    [Fact]
    public void ColourWithAlphaAndNames()
    {
        var runs = Parse("<color=#11223380>a</color><color=red>b</color>");
        // With eight hex digits the last pair is the alpha.
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33, 0x80), runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
    }

    [Fact]
    public void PlainModeShowsTagsAsText()
    {
        var text = "<b>x</b>\ny";
        // Plain mode turns off only the tags; line breaks still split the text.
        Assert.Equal("<b>x</b>|\\n|y", Show(text, Parse(text, rich: false)));
    }

    [Fact]
    public void MissionMarkStripsToItsText()
    {
        Assert.Equal("Kill 10 (√)", RichText.Strip("Kill 10 <color=#0004FF>(√)</color>"));
    }

    [Fact]
    public void ParsingAnUnchangedTextAllocatesNothing()
    {
        // The text gives seven runs, which fit in 16. Since 100 passes must allocate nothing,
        // Parse has to replace the list's contents: appending would need 21 places by the third
        // pass.
        var runs = new List<TextRun>(16);
        const string text = "주 색깔: <color=#EF4F5A>■</color>, 보조색깔: <color=#3D8BF2>■</color><color=#2DBE6C>■</color>\n<b>x</b>";
        RichText.Parse(text, 40, true, runs);
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 100; i++) RichText.Parse(text, 40, true, runs);
        }));
    }
}
