
namespace Polymerge;

/// <summary>The level-3 upgrade index that joins a permanent-upgrade flag to its shape kind.</summary>
public static class UpgradeIndex
{
    /// <summary>Number of level-3 kinds, and of flags in each upgrade table.</summary>
    public const int Count = 18;

    /// <summary>k = 6 × colour + 2 × shape + line with colour Red 0, Blue 1, Green 2, shape Cir 0, Tri 1, Quad 2;
    /// -1 for gray or a special shape.</summary>
    public static int Of(ImageColorType color, ImageShapeType shape, bool line)
    {
        var c = (int)color - 1;
        var s = shape switch { ImageShapeType.Cir => 0, ImageShapeType.Tri => 1, ImageShapeType.Quad => 2, _ => -1 };
        if (c is < 0 or > 2 || s < 0) return -1;
        return 6 * c + 2 * s + (line ? 1 : 0);
    }

    /// <summary>Whether flag <paramref name="k"/> is owned; an entry the table does not hold counts as not owned.</summary>
    public static bool IsOwned(IReadOnlyList<bool>? table, int k) => table is not null && k >= 0 && k < table.Count && table[k];
}
