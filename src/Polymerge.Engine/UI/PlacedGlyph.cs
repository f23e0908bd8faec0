namespace Polymerge.Engine;

/// <summary>One character of a laid-out text: its pen position (<see cref="X"/>) and the top of its em box
/// (<see cref="Y"/>, growing downwards), measured from the top-left corner of the text's box.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Size, float Advance, Color Color, bool HasColor, bool Bold);
