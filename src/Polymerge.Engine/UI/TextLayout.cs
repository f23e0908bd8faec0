/*
 * Turns a string into positioned glyphs, measured from the top left of its box. Update compares
 * its inputs with those of the last call, parses the text into runs if needed, then calls Pass,
 * again at smaller scales when AutoFit is on. Pass places glyphs along each line and closes lines
 * with EndLine; Arrange then sets heights and alignment. The glyph and line buffers are shared by
 * all these steps and overwritten by each pass, so results hold only until the next Update that
 * does work.
 */
using System.Text;

namespace Polymerge.Engine;

/// <summary>
/// Lines and character positions of one text in its box: rich-text runs, word wrapping (at spaces, or between
/// characters when a word is wider than the box), alignment, and shrinking the font until the text fits.
/// <see cref="Update"/> redoes the work only when the text, the settings or the font's measures changed, so
/// laying out an unchanged text every frame costs a comparison.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> runs = new();
    private PlacedGlyph[] glyphs = new PlacedGlyph[16];
    private Line[] lines = new Line[4];
    private string? parsedText;
    private float parsedSize = float.NaN;
    private bool parsedRich;
    private TextLayoutSettings lastSettings;
    private IGlyphMetrics? lastMetrics;
    private int lastVersion = -1;
    /// <summary>
    /// Index of the line that follows the latest line break, or -1. EndLine compares it with the
    /// index of the line it closes to set AfterBreak.
    /// </summary>
    private int paragraphAfter = -1;

    private struct Line
    {
        public int Start, End;
        public float Width, MaxSize;

        /// <summary>The line follows a line break of the text (not a wrap).</summary>
        public bool AfterBreak;
    }

    public int GlyphCount { get; private set; }
    /// <summary>
    /// A view of the working buffer, not a copy: a later Update can overwrite it or move on to a
    /// larger array.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);
    public int LineCount { get; private set; }

    /// <summary>Size of the text block itself.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Size of the box the glyph positions are measured in.</summary>
    public float BoxWidth { get; private set; }
    public float BoxHeight { get; private set; }

    /// <summary>The font size used after shrinking to fit.</summary>
    public float FittedSize { get; private set; }

    /// <summary>How many times the layout was redone (tests check that unchanged texts are not).</summary>
    public int Revision { get; private set; }

    /// <summary>Lays the text out if anything changed since the last call; true when it did.</summary>
    public bool Update(string text, IGlyphMetrics metrics, in TextLayoutSettings settings)
    {
        // Read before the passes, so if the version changes while they measure glyphs, the next
        // Update sees a difference and lays out again.
        var version = metrics.Version;
        if (ReferenceEquals(metrics, lastMetrics) && version == lastVersion && settings == lastSettings
            && parsedText is not null && (ReferenceEquals(text, parsedText) || string.Equals(text, parsedText, StringComparison.Ordinal)))
            return false;

        // Runs depend only on text, base size and the rich flag, so a change of box or alignment
        // reuses them.
        if (!string.Equals(text, parsedText, StringComparison.Ordinal) || settings.Size != parsedSize || settings.Rich != parsedRich)
        {
            RichText.Parse(text, settings.Size, settings.Rich, runs);
            parsedText = text;
            parsedSize = settings.Size;
            parsedRich = settings.Rich;
        }
        lastMetrics = metrics;
        lastVersion = version;
        lastSettings = settings;
        Revision++;

        var scale = 1f;
        Pass(text, metrics, settings, scale);
        if (settings.AutoFit && settings.Size > 0)
        {
            // Wrapping changes with the size, so one division cannot find the fit and each try
            // lays out again. Height 100 in a box of 80 gives a factor of 0.8; the cap of 0.95
            // makes each try shrink by at least 5%. After ten tries, or once scale is 0.2 or less,
            // the last result stands even if it is still too large.
            for (var i = 0; i < 10 && !Fits(settings) && scale > 0.2f; i++)
            {
                var fw = settings.Width > 0 && Width > settings.Width ? settings.Width / Width : 1f;
                var fh = settings.Height > 0 && Height > settings.Height ? settings.Height / Height : 1f;
                scale *= Math.Clamp(Math.Min(fw, fh), 0.5f, 0.95f);
                Pass(text, metrics, settings, scale);
            }
        }
        FittedSize = settings.Size * scale;
        return true;
    }

    private bool Fits(in TextLayoutSettings s) =>
        (s.Height <= 0 || Height <= s.Height * 1.001f) && (s.Width <= 0 || Width <= s.Width * 1.001f);

    private void Pass(string text, IGlyphMetrics metrics, in TextLayoutSettings s, float scale)
    {
        GlyphCount = 0;
        LineCount = 0;
        var wrap = s.Width > 0;
        var penX = 0f;
        var lineStart = 0;
        // Index of the first glyph after the latest space on this line, or -1 when there is none
        // to wrap at; breakX is the pen position there.
        var breakGlyph = -1;
        var breakX = 0f;
        var lastSize = s.Size * scale;
        paragraphAfter = -1;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size * scale;
            lastSize = size;
            if (run.LineBreak)
            {
                // The break's own size gives an empty line its height, so consecutive breaks leave
                // visible gaps.
                EndLine(lineStart, GlyphCount, size);
                paragraphAfter = LineCount;
                lineStart = GlyphCount;
                penX = 0;
                breakGlyph = -1;
                continue;
            }
            var bold = run.Bold || s.Bold;
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                // A lone surrogate becomes the replacement character and uses one char, so the
                // loop moves on. Decoding stops at the run's end, so a pair split between runs
                // counts as two lone halves.
                if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                {
                    rune = Rune.ReplacementChar;
                    used = 1;
                }
                i += used;
                var cp = rune.Value;
                var isSpace = cp == ' ' || cp == 0x3000 || cp == '\t';
                // Advances are per unit of font size, hence the multiplication; a tab is as wide
                // as four spaces.
                var adv = (cp == '\t' ? 4 * metrics.Advance(' ') : metrics.Advance(cp)) * size + s.CharacterSpacing * size;
                if (isSpace) adv += s.WordSpacing * size;
                // Spaces never start a new line; they may hang past the edge. The GlyphCount test
                // keeps at least one glyph on each line, so a glyph wider than the box is still
                // placed.
                if (wrap && !isSpace && penX + adv > s.Width && GlyphCount > lineStart)
                {
                    if (breakGlyph > lineStart && breakGlyph < GlyphCount + 1)
                    {
                        // Carry the unfinished word over to the next line.
                        EndLine(lineStart, breakGlyph, size);
                        // With advances of 10 and a width of 45, "ab cd" wraps at d: the first
                        // line ends after the space, where breakX is 30, c moves from 30 to 0 and
                        // the pen from 40 to 10, where d goes.
                        for (var g = breakGlyph; g < GlyphCount; g++) glyphs[g] = glyphs[g] with { X = glyphs[g].X - breakX };
                        penX -= breakX;
                        lineStart = breakGlyph;
                    }
                    else
                    {
                        EndLine(lineStart, GlyphCount, size);
                        lineStart = GlyphCount;
                        penX = 0;
                    }
                    breakGlyph = -1;
                }
                if (GlyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                glyphs[GlyphCount++] = new PlacedGlyph(cp, penX, 0, size, adv, run.Color, run.HasColor, bold);
                penX += adv;
                if (isSpace)
                {
                    breakGlyph = GlyphCount;
                    breakX = penX;
                }
            }
        }
        // Closes the last line. A text without runs also gets here, giving one empty line at the
        // base size, so its height is not zero.
        EndLine(lineStart, GlyphCount, lastSize);
        Arrange(metrics, s);
    }

    /// <summary>
    /// Records glyphs [start, end) as a line. Its width is the right edge of the last glyph that is
    /// not a space, so spaces before or between words still count.
    /// </summary>
    private void EndLine(int start, int end, float emptySize)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        var maxSize = 0f;
        var width = 0f;
        for (var g = start; g < end; g++)
        {
            maxSize = Math.Max(maxSize, glyphs[g].Size);
            var cp = glyphs[g].Codepoint;
            // Spaces at the end of a line take no room.
            if (cp != ' ' && cp != 0x3000 && cp != '\t') width = glyphs[g].X + glyphs[g].Advance;
        }
        if (end == start) maxSize = emptySize;
        lines[LineCount] = new Line { Start = start, End = end, Width = width, MaxSize = maxSize, AfterBreak = paragraphAfter == LineCount };
        LineCount++;
    }

    /// <summary>
    /// Works in two rounds, because alignment needs the widest line and total height, which are
    /// known only after every line has been stacked.
    /// </summary>
    private void Arrange(IGlyphMetrics metrics, in TextLayoutSettings s)
    {
        var y = 0f;
        var blockWidth = 0f;
        for (var l = 0; l < LineCount; l++)
        {
            ref var line = ref lines[l];
            if (l > 0) y += line.MaxSize * s.LineSpacing;
            if (l > 0 && line.AfterBreak) y += line.MaxSize * s.ParagraphSpacing;
            for (var g = line.Start; g < line.End; g++)
            {
                var gl = glyphs[g];
                // Mixed sizes share a baseline.
                glyphs[g] = gl with { Y = y + metrics.Ascent * (line.MaxSize - gl.Size) };
            }
            y += line.MaxSize * metrics.LineHeight;
            blockWidth = Math.Max(blockWidth, line.Width);
        }
        Width = blockWidth;
        Height = y;
        // Without a set width the box is as wide as the widest line, and shorter lines are aligned
        // against that.
        BoxWidth = s.Width > 0 ? s.Width : blockWidth;
        BoxHeight = s.Height > 0 ? s.Height : Height;
        var ax = s.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var ay = s.VAlign switch { TextVAlign.Top => 0f, TextVAlign.Bottom => 1f, _ => 0.5f };
        // Negative when the text is taller than the box: height 60 in a box of 40 gives -10 in the
        // middle, overflowing equally above and below.
        var yOff = (BoxHeight - Height) * ay;
        for (var l = 0; l < LineCount; l++)
        {
            var line = lines[l];
            var xOff = (BoxWidth - line.Width) * ax;
            for (var g = line.Start; g < line.End; g++)
            {
                var gl = glyphs[g];
                glyphs[g] = gl with { X = gl.X + xOff, Y = gl.Y + yOff };
            }
        }
    }
}
