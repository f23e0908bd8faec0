using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class TextSpacingTests
{
    private static readonly FixedMetrics Metrics = new();

    [Fact]
    public void Character_and_word_spacing_widen_the_advance_and_paragraph_spacing_follows_only_line_breaks()
    {
        var layout = new TextLayout();
        layout.Update("ab cd\nef", Metrics, new TextLayoutSettings(10, 0, 0, TextAlign.Left, TextVAlign.Top,
            CharacterSpacing: 0.1f, WordSpacing: 0.5f, ParagraphSpacing: 1f));
        // a, b: 5 + 1 each; the space 2.5 + 1 + 5; then c.
        Assert.Equal((20.5f, 0f), (layout.Glyphs[3].X, layout.Glyphs[3].Y));
        // One line of 12, then the paragraph's 10.
        Assert.Equal(22f, layout.Glyphs[6].Y, 3);

        layout.Update("aaaa bbbb", Metrics, new TextLayoutSettings(10, 20, 0, TextAlign.Left, TextVAlign.Top, ParagraphSpacing: 1f));
        Assert.Equal(12f, layout.Glyphs[5].Y, 3); // a wrapped line is not a paragraph
    }
}
