namespace Polymerge;

/// <summary>A shape kind the highway table creates: its roster class, read into colour, shape, level and line.</summary>
public readonly record struct HighwayPick(string Name, ImageColorType Color, ImageShapeType Shape, int Level, bool Line)
{
    /// <summary>The kind of a roster class name; <paramref name="parsed"/> is false when the name is not one.</summary>
    public static HighwayPick Of(string name, out bool parsed)
    {
        parsed = ShapeRow.TryParseName(name, out var color, out var shape, out var level, out var line);
        return new HighwayPick(name, color, shape, level, line);
    }

    /// <summary>The shape code that fixes the look of a shape made from this kind: 0 for the gray kinds, then three
    /// codes (red, blue, green) per template level.</summary>
    public int Code => Level == 0 ? 0 : 3 * (Level - 1) + (int)Color;
}
