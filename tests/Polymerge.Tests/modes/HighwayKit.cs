using Polymerge.Engine;

namespace Polymerge.Tests.Modes;

/// <summary>Highway table set-ups for the table and mission tests: a quiet highway match of the real roster and
/// shapes placed into cells by highway level and colour.</summary>
internal static class HighwayKit
{
    /// <summary>A started quiet highway match; with <paramref name="empty"/> its four start shapes are taken out.</summary>
    public static MatchHarness Highway(bool empty = true, Action<GoogleManager>? configure = null, Action<MemorySettingsStore>? settings = null)
    {
        var m = MatchHarness.Load(2, configure, settings, shapes: false);
        m.Match.remainSpawnNum = 0;
        m.Match.spawnTimeCur = 0;
        m.Started();
        if (empty)
        {
            foreach (var f in HighwayManager.instance.hwFigureTable)
                if (f.Alive()) HighwayManager.instance.HWDestroyShape(f!);
            m.Step();
        }
        m.Match.gold = 0;
        m.Match.stats_UsingGold = 0;
        return m;
    }

    /// <summary>
    /// Places shapes from "cell:level colour" items, such as "0:3R 5:11G 16:0X" (X gray, R red, B blue, G green).
    /// The shape's code is its level's tier in its colour (a triangle at 3 to 5, a square at 6 to 8, a circle from 9);
    /// its template is a kind of that tier whose own shape varies with the cell, since only the code decides the look.
    /// Their first frames, with the mission checks, come with the next step.
    /// </summary>
    public static void Put(MatchHarness m, string cells)
    {
        foreach (var item in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            var cell = int.Parse(parts[0]);
            var level = int.Parse(parts[1][..^1]);
            var color = parts[1][^1] switch { 'R' => ImageColorType.Red, 'B' => ImageColorType.Blue, 'G' => ImageColorType.Green, _ => ImageColorType.Gray };
            var tier = color == ImageColorType.Gray ? 0 : level < 6 ? 1 : level < 9 ? 2 : 3;
            var shape = (cell % 3) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Quad, _ => ImageShapeType.Tri };
            var code = tier == 0 ? 0 : 3 * (tier - 1) + (int)color;
            var table = HighwayManager.instance;
            Assert.Null(table.hwFigureTable[cell]);
            Assert.NotNull(table.HWInstantiate(cell, m.Prefabs.GetShapeTemplate(color, shape, tier, false), code, level));
        }
    }
}
