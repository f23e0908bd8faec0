namespace Polymerge.Engine;

/// <summary>How a font's glyphs are drawn: with or without the soft shadow.</summary>
public sealed record FontMaterial(string Name, bool Shadow = false);
