using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// Only lines with glyphs appear here, so an empty line is missing from the result. Trailing
    /// spaces are trimmed, which lets the expected lines leave out the space at a wrap.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text)
    {
        // Group glyphs by their line (same Y for same-size text).
        return layout.Glyphs.ToArray().GroupBy(g => g.Y).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))).TrimEnd()).ToArray();
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 20f, new[] { "aaaa", "bbbb", "cccc" })] // 4 characters are 2 em, 20 units at size 10
    [InlineData("aaaa bbbb cccc", 45f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaaaaaaaa", 25f, new[] { "aaaaa", "aaaaa" })] // a word wider than the box breaks between characters
    [InlineData("ab\n\ncd", 100f, new[] { "ab", "cd" })]
    public void WrapsAtSpacesThenBetweenCharacters(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        // At width 45 "aaaa bbbb" takes 20 + 2.5 + 20 = 42.5 and fits, while a third word would
        // not. At width 25 a long word is cut after five characters.
        layout.Update(text, Metrics, new TextLayoutSettings(10, width, 0, TextAlign.Left, TextVAlign.Top));
        Assert.Equal(expected, Lines(layout, text));
    }

    [Fact]
    public void EmptyLineKeepsItsHeight()
    {
        var layout = new TextLayout();
        layout.Update("ab\n\ncd", Metrics, new TextLayoutSettings(10, 0, 0, TextAlign.Left, TextVAlign.Top));
        Assert.Equal(3, layout.LineCount);
        // Three lines of 12 make 36. The break characters yield no glyphs, so index 2 is the c, on
        // the third line at 24.
        Assert.Equal(36f, layout.Height, 3);
        Assert.Equal(24f, layout.Glyphs[2].Y, 3);
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVAlign.Top, 0f, 0f)]
    [InlineData(TextAlign.Center, TextVAlign.Middle, 40f, 19f)]
    [InlineData(TextAlign.Right, TextVAlign.Bottom, 80f, 38f)]
    public void AlignsTheBlockInItsBox(TextAlign align, TextVAlign valign, float x, float y)
    {
        // "abcd" at size 10 is 20 wide and 12 high in a 100 x 50 box.
        var layout = new TextLayout();
        layout.Update("abcd", Metrics, new TextLayoutSettings(10, 100, 50, align, valign));
        // The free space is 80 across and 38 down; centring takes half of each, 40 and 19, and
        // right or bottom takes it all.
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void TrailingSpacesDoNotPushRightAlignedText()
    {
        var layout = new TextLayout();
        layout.Update("ab   ", Metrics, new TextLayoutSettings(10, 100, 0, TextAlign.Right));
        // Only "ab", 10 wide, counts for the alignment, so it starts at 100 - 10 = 90.
        Assert.Equal(90f, layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void ShrinksToFitWhenAsked()
    {
        var text = string.Join(' ', Enumerable.Repeat("word", 20));
        var fit = new TextLayout();
        // At size 40 a word is 80 wide and a space 10, so three words fit in 300 and twenty need
        // seven lines of 48, far over the height of 100. Only a smaller size can fit.
        fit.Update(text, Metrics, new TextLayoutSettings(40, 300, 100, AutoFit: true));
        Assert.True(fit.FittedSize < 40);
        Assert.True(fit.Height <= 100.1f);
        var overflow = new TextLayout();
        overflow.Update(text, Metrics, new TextLayoutSettings(40, 300, 100, AutoFit: false));
        Assert.Equal(40, overflow.FittedSize);
        Assert.True(overflow.Height > 100);
    }

    [Fact]
    public void MixedSizesShareABaseline()
    {
        var layout = new TextLayout();
        layout.Update("a<size=20>B</size>", Metrics, new TextLayoutSettings(10, 0, 0, TextAlign.Left, TextVAlign.Top));
        var small = layout.Glyphs[0];
        var big = layout.Glyphs[1];
        // The baseline is the glyph's top plus its ascent, 8 at size 10 and 16 at size 20, so the
        // small glyph has to start 8 lower.
        Assert.Equal(small.Y + small.Size * Metrics.Ascent, big.Y + big.Size * Metrics.Ascent, 3);
        Assert.Equal(5f, big.X, 3);
    }

    [Fact]
    public void RedoesWorkOnlyWhenSomethingChanged()
    {
        var metrics = new FixedMetrics();
        var layout = new TextLayout();
        var s = new TextLayoutSettings(10, 100, 50);
        Assert.True(layout.Update("hello", metrics, s));
        // The call on "lo" keeps the joined string from being a compile-time constant, so a
        // different object with equal content is passed and the comparison must be by content.
        Assert.False(layout.Update("hel" + "lo".ToString(), metrics, s)); // equal content, other string
        Assert.True(layout.Update("hello", metrics, s with { Size = 12 }));
        // The metrics version is part of what is compared, so a changed font forces a new layout
        // even with the same text and settings.
        metrics.Version++;
        Assert.True(layout.Update("hello", metrics, s with { Size = 12 }));
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 100; i++) layout.Update("hello", metrics, s with { Size = 12 });
        }));
    }

    [Fact]
    public void SurrogatePairsAreOneCharacter()
    {
        var layout = new TextLayout();
        layout.Update("a😀b", Metrics, new TextLayoutSettings(10, 0, 0, TextAlign.Left));
        // The text has four UTF-16 units, but the pair is joined into one code point and gives one
        // glyph.
        Assert.Equal(3, layout.GlyphCount);
        Assert.Equal(0x1F600, layout.Glyphs[1].Codepoint);
    }
}
