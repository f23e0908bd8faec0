using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The shape colours of the default skin. Shape pictures take their colours only through <see cref="ShapePicture"/>,
/// which reads this table; the skin service replaces it as the source of colours.
/// </summary>
public static class ShapePalette
{
    public static readonly Color Gray = Hex("#A8A8A8");
    public static readonly Color GrayLine = Hex("#707070");
    public static readonly Color Red = Hex("#FF5C5C");
    public static readonly Color RedLine = Hex("#B33030");
    public static readonly Color Blue = Hex("#4C8DFF");
    public static readonly Color BlueLine = Hex("#2456B3");
    public static readonly Color Green = Hex("#3FC46A");
    public static readonly Color GreenLine = Hex("#237A40");
    public static readonly Color White = Color.White;

    /// <summary>Body colour of a colour type; white for an unknown one.</summary>
    public static Color ShapeColor(ImageColorType type) => type switch
    {
        ImageColorType.Gray => Gray,
        ImageColorType.Red => Red,
        ImageColorType.Blue => Blue,
        ImageColorType.Green => Green,
        _ => White,
    };

    /// <summary>Line-mark colour of a colour type; white for an unknown one.</summary>
    public static Color LineColor(ImageColorType type) => type switch
    {
        ImageColorType.Gray => GrayLine,
        ImageColorType.Red => RedLine,
        ImageColorType.Blue => BlueLine,
        ImageColorType.Green => GreenLine,
        _ => White,
    };

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
