namespace Polymerge.Engine;

/// <summary>
/// Text storage of the labels. A text set from characters is kept in a reused buffer and turned into a string
/// only when someone reads it, so a counter rewritten every kill allocates nothing until it is drawn.
/// </summary>
internal sealed class TextSlot
{
    private string? text = string.Empty;
    // Room for a short counter up front, so the first rewrite of a pooled pop-up allocates nothing either.
    private char[] buffer = new char[16];
    private int length;

    public string Get() => text ??= new string(buffer, 0, length);

    public ReadOnlySpan<char> Span => text is not null ? text.AsSpan() : buffer.AsSpan(0, length);

    public void Set(string? value) => text = value ?? string.Empty;

    /// <summary>Room for texts of up to <paramref name="chars"/> characters, kept with what the slot holds.</summary>
    public void Reserve(int chars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chars);
        if (buffer.Length >= chars) return;
        var room = new char[chars];
        buffer.AsSpan(0, length).CopyTo(room);
        buffer = room;
    }

    /// <summary>Back to holding <paramref name="value"/> with an empty buffer, as a new slot set to it.</summary>
    public void Reset(string value)
    {
        text = value;
        Array.Clear(buffer);
        length = 0;
    }

    /// <summary>Stores the characters; returns false (and changes nothing) when they equal the current text.</summary>
    public bool Set(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Span)) return false;
        if (buffer.Length < chars.Length) buffer = new char[Math.Max(chars.Length, buffer.Length * 2)];
        chars.CopyTo(buffer);
        length = chars.Length;
        text = null;
        return true;
    }
}
