namespace Polymerge.Engine;

/// <summary>A font a text can be drawn with: a font file the host loads (none: the host's own font) and the
/// material it is drawn with unless a text sets its own.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string? path = null, FontMaterial? material = null)
    {
        Name = name;
        Path = path;
        Material = material ?? new FontMaterial(name);
    }

    public string Name { get; }

    /// <summary>The font file; none draws with the host's default font.</summary>
    public string? Path { get; }

    /// <summary>The font's own material.</summary>
    public FontMaterial Material { get; }

    public override string ToString() => Name;
}
