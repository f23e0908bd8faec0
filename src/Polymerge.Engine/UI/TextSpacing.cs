namespace Polymerge.Engine;

/// <summary>Extra space in a text, each a fraction of the font size: between characters, after a space, between
/// lines and after a line break.</summary>
public readonly record struct TextSpacing(float Character, float Word, float Line, float Paragraph);
