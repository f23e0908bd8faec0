namespace Polymerge;

/// <summary>
/// Builds a short text in a caller's stack buffer, so counters and clocks are rewritten without allocating:
/// <c>var t = new TextLine(stackalloc char[64]); t.Append("Gold: "); t.Append(gold); label.SetText(t.Span);</c>
/// Text past the buffer's end is dropped.
/// </summary>
public ref struct TextLine
{
    private readonly Span<char> buffer;
    private int length;

    public TextLine(Span<char> buffer)
    {
        this.buffer = buffer;
        length = 0;
    }

    public readonly ReadOnlySpan<char> Span => buffer[..length];

    public void Append(string text) => Append(text.AsSpan());

    public void Append(scoped ReadOnlySpan<char> text)
    {
        var n = Math.Min(text.Length, buffer.Length - length);
        text[..n].CopyTo(buffer[length..]);
        length += n;
    }

    public void Append(char c)
    {
        if (length < buffer.Length) buffer[length++] = c;
    }

    public void Append(long value)
    {
        if (value.TryFormat(buffer[length..], out var written, default, System.Globalization.CultureInfo.InvariantCulture))
            length += written;
    }

    /// <summary>A float in its shortest general decimal form (2, 1.75, 0.5).</summary>
    public void Append(float value)
    {
        if (value.TryFormat(buffer[length..], out var written, default, System.Globalization.CultureInfo.InvariantCulture))
            length += written;
    }

    /// <summary>Six upper-case hexadecimal digits RRGGBB of a colour.</summary>
    public void AppendHex(Polymerge.Engine.Color c)
    {
        AppendByte(c.R);
        AppendByte(c.G);
        AppendByte(c.B);
    }

    private void AppendByte(float component)
    {
        var v = (int)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
        const string digits = "0123456789ABCDEF";
        Append(digits[v >> 4]);
        Append(digits[v & 15]);
    }

    public override readonly string ToString() => new(Span);
}
