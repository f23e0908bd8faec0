namespace Polymerge.Engine;

/// <summary>Widths of a font's characters, for laying out text without drawing it. Measures are in ems
/// (multiples of the font size). The host's font implements it; tests use a fixed-width stand-in.</summary>
public interface IGlyphMetrics
{
    /// <summary>Grows whenever the measures change (characters added to the font); layouts then redo themselves.</summary>
    int Version { get; }

    /// <summary>How far the pen moves after the character.</summary>
    float Advance(int codepoint);

    /// <summary>Height of one line.</summary>
    float LineHeight { get; }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent { get; }
}
