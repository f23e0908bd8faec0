using System.Numerics;

namespace Localizer;

/// <summary>Character, word, line and paragraph spacing of a rich-text label, set together.</summary>
public readonly record struct SpacingOption(float character, float word, float line, float paragraph)
{
    /// <summary>Takes x, y, z, w as character, word, line and paragraph spacing.</summary>
    public static SpacingOption FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
