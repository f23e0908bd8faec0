using Polymerge.Engine;

namespace Polymerge;

/// <summary>The shape colours of a board without a skin service in the scene (a bare match in tests or tools).</summary>
public sealed class DefaultShapePalette : IShapePalette
{
    public static readonly DefaultShapePalette Instance = new();

    public static readonly Color Gray = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Red = new(1f, 0.25f, 0.25f);
    public static readonly Color Blue = new(0.2f, 0.45f, 1f);
    public static readonly Color Green = new(0.2f, 0.75f, 0.3f);

    public Color ShapeColor(ImageColorType colorType) => colorType switch
    {
        ImageColorType.Red => Red,
        ImageColorType.Blue => Blue,
        ImageColorType.Green => Green,
        _ => Gray,
    };
}
