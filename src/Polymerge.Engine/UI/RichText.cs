using System.Globalization;

namespace Polymerge.Engine;

/// <summary>
/// Splits a text with the tags &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a few colour names), &lt;b&gt;,
/// &lt;size=n&gt; / &lt;size=+n&gt; / &lt;size=-n&gt; (relative sizes add to the enclosing size) and &lt;i&gt;
/// (accepted, drawn upright) with their closing tags, and line breaks, into <see cref="TextRun"/>s.
/// A '&lt;' that opens no known tag is shown as it stands. Parsing fills a list the caller owns and allocates nothing.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;
    private const int MaxTagLength = 40;

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>.
    /// Without <paramref name="rich"/> only line breaks split the text.</summary>
    public static void Parse(string text, float baseSize, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        var colorDepth = 0;
        var sizeDepth = 0;
        var boldDepth = 0;
        var size = baseSize;
        var color = Color.White;
        var hasColor = false;
        var start = 0;
        var i = 0;

        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n' || ch == '\r')
            {
                Flush(runs, start, i, color, hasColor, boldDepth > 0, size);
                // "\r\n" is one break.
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                runs.Add(new TextRun(i + 1, 0, color, hasColor, boldDepth > 0, size, LineBreak: true));
                i++;
                start = i;
                continue;
            }
            if (ch != '<' || !rich)
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1, Math.Min(MaxTagLength, text.Length - i - 1));
            if (close < 0)
            {
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            // The text before a tag keeps the look it had; a tag that is not understood changes nothing.
            var oldColor = color;
            var oldHasColor = hasColor;
            var oldBold = boldDepth > 0;
            var oldSize = size;
            var known = true;
            if (Is(tag, "b")) boldDepth++;
            else if (Is(tag, "/b")) { if (boldDepth > 0) boldDepth--; }
            else if (Is(tag, "i") || Is(tag, "/i")) { }
            else if (Is(tag, "/color"))
            {
                if (colorDepth > 0)
                {
                    colorDepth--;
                    hasColor = colorDepth > 0;
                    color = hasColor ? colors[colorDepth - 1] : Color.White;
                }
            }
            else if (Is(tag, "/size"))
            {
                if (sizeDepth > 0)
                {
                    sizeDepth--;
                    size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
                }
            }
            else if (StartsWith(tag, "color=") && TryParseColor(Unquote(tag[6..]), out var c))
            {
                if (colorDepth < MaxDepth) colorDepth++;
                colors[colorDepth - 1] = c;
                color = c;
                hasColor = true;
            }
            else if (StartsWith(tag, "size=") && TryParseSize(Unquote(tag[5..]), size, baseSize, out var s))
            {
                if (sizeDepth < MaxDepth) sizeDepth++;
                sizes[sizeDepth - 1] = s;
                size = s;
            }
            else known = false;

            if (!known)
            {
                i++;
                continue;
            }
            Flush(runs, start, i, oldColor, oldHasColor, oldBold, oldSize);
            i = close + 1;
            start = i;
        }
        Flush(runs, start, text.Length, color, hasColor, boldDepth > 0, size);
    }

    /// <summary>The text without its tags (what the player reads), for searches and tests.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, 1, true, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs)
        {
            if (r.LineBreak) sb.Append('\n');
            else sb.Append(text, r.Start, r.Length);
        }
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, Color color, bool hasColor, bool bold, float size)
    {
        if (end > start) runs.Add(new TextRun(start, end - start, color, hasColor, bold, size));
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Trim().Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out c);
        c = Color.White;
        if (v.Equals("red", StringComparison.OrdinalIgnoreCase)) c = Color.Red;
        else if (v.Equals("green", StringComparison.OrdinalIgnoreCase)) c = Color.Green;
        else if (v.Equals("blue", StringComparison.OrdinalIgnoreCase)) c = Color.Blue;
        else if (v.Equals("white", StringComparison.OrdinalIgnoreCase)) c = Color.White;
        else if (v.Equals("black", StringComparison.OrdinalIgnoreCase)) c = Color.Black;
        else if (v.Equals("yellow", StringComparison.OrdinalIgnoreCase)) c = Color.Yellow;
        else if (v.Equals("gray", StringComparison.OrdinalIgnoreCase) || v.Equals("grey", StringComparison.OrdinalIgnoreCase)) c = Color.Gray;
        else if (v.Equals("orange", StringComparison.OrdinalIgnoreCase)) c = new Color(1f, 0.65f, 0f);
        else return false;
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, float current, float baseSize, out float size)
    {
        size = current;
        if (v.Length == 0) return false;
        var relative = v[0] == '+' || v[0] == '-';
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || float.IsNaN(n) || float.IsInfinity(n)) return false;
        size = relative ? current + n : n;
        // A size can shrink a text but never make it vanish or flip.
        size = Math.Max(size, baseSize * 0.1f);
        return true;
    }
}
