using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The highway missions' count of the table, rebuilt at every mission check from the occupied cells: shapes by
/// highway level (0 to 6), gray shapes, and shapes by level (3 to 11) and colour. Levels outside those ranges count
/// as none. Holds its arrays, so a check allocates nothing.
/// </summary>
public sealed class HighwayCensus
{
    /// <summary>Levels counted whatever the colour: 0 to this, inclusive.</summary>
    public const int TopLevel = 6;
    /// <summary>Levels counted by colour.</summary>
    public const int FirstColourLevel = 3, LastColourLevel = 11;

    private readonly int[] byLevel = new int[TopLevel + 1];
    private readonly int[] byLevelColour = new int[(LastColourLevel - FirstColourLevel + 1) * 3];

    /// <summary>Gray shapes in the table.</summary>
    public int Gray { get; private set; }

    /// <summary>Counts the shapes of <paramref name="table"/> (every cell, the extra line included).</summary>
    public void Take(Figure?[] table)
    {
        Array.Clear(byLevel);
        Array.Clear(byLevelColour);
        Gray = 0;
        foreach (var f in table)
        {
            if (!f.Alive()) continue;
            var h = f!.hwLevel;
            if (h is >= 0 and <= TopLevel) byLevel[h]++;
            if (f.myFigureColorType == ImageColorType.Gray) Gray++;
            else if (h is >= FirstColourLevel and <= LastColourLevel && IsColour(f.myFigureColorType))
                byLevelColour[Index(h, f.myFigureColorType)]++;
        }
    }

    /// <summary>n[h]: shapes at highway level <paramref name="h"/>.</summary>
    public int AtLevel(int h) => h is >= 0 and <= TopLevel ? byLevel[h] : 0;

    /// <summary>g[h][c]: shapes at highway level <paramref name="h"/> of colour <paramref name="c"/>.</summary>
    public int Of(int h, ImageColorType c) =>
        h is >= FirstColourLevel and <= LastColourLevel && IsColour(c) ? byLevelColour[Index(h, c)] : 0;

    private static bool IsColour(ImageColorType c) => c is ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green;

    private static int Index(int h, ImageColorType c) => (h - FirstColourLevel) * 3 + (int)c - 1;
}
