
namespace Polymerge;

/// <summary>
/// Every roster class, loaded once from the level tables and validated on load; a bad row fails here with its class
/// and field before any match starts.
/// </summary>
public static class Roster
{
    /// <summary>The tables in their order, each named by its group.</summary>
    public static readonly IReadOnlyList<(string Group, ShapeRow[] Rows)> Tables = new (string, ShapeRow[])[]
    {
        ("gray, level 1 and level 2", BasicShapeRows.Rows),
        ("level 2 second line", VariantShapeRows.Rows),
        ("red level 3", RedLevel3Rows.Rows),
        ("blue level 3", BlueLevel3Rows.Rows),
        ("green level 3", GreenLevel3Rows.Rows),
        ("red level 4", RedLevel4Rows.Rows),
        ("blue level 4", BlueLevel4Rows.Rows),
        ("green level 4", GreenLevel4Rows.Rows),
    };

    private sealed class Loaded
    {
        public readonly ShapeRow[] All;
        public readonly Dictionary<string, ShapeRow> ByName = new(StringComparer.Ordinal);
        public readonly ShapeRow?[] ByKind = new ShapeRow?[4 * 3 * 5 * 2];

        public Loaded()
        {
            var all = new List<ShapeRow>();
            foreach (var (_, rows) in Tables) all.AddRange(rows);
            RosterValidator.Validate(all);
            All = all.ToArray();
            foreach (var row in All)
            {
                ByName.Add(row.Name, row);
                ByKind[KindIndex(row.Color, row.Shape, row.Level, row.Line)] = row;
            }
        }
    }

    // Lazy rethrows the same validation error on every access instead of wrapping it in a type-initialiser error.
    private static readonly Lazy<Loaded> Data = new(() => new Loaded(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Loads and validates the tables now (the game calls it at start).</summary>
    public static void Load() => _ = Data.Value;

    /// <summary>All classes in table order.</summary>
    public static IReadOnlyList<ShapeRow> All => Data.Value.All;

    public static ShapeRow Get(string name) =>
        Data.Value.ByName.TryGetValue(name, out var row) ? row : throw new KeyNotFoundException($"No roster class '{name}'.");

    public static bool TryGet(string name, out ShapeRow row) => Data.Value.ByName.TryGetValue(name, out row!);

    /// <summary>The class of a colour, shape, level and line, or null when the roster has none (a gray level 1).</summary>
    public static ShapeRow? Find(ImageColorType color, ImageShapeType shape, int level, bool line)
    {
        if ((int)color is < 0 or > 3 || (int)shape is < 0 or > 2 || level is < 0 or > 4) return null;
        return Data.Value.ByKind[KindIndex(color, shape, level, line)];
    }

    private static int KindIndex(ImageColorType color, ImageShapeType shape, int level, bool line) =>
        (((int)color * 3 + (int)shape) * 5 + level) * 2 + (line ? 1 : 0);
}
