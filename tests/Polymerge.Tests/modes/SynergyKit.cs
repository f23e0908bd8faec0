using System.Numerics;
using static Polymerge.SynergyManager;

namespace Polymerge.Tests.Modes;

/// <summary>Synergy helpers: units created as the shop creates them, and the counts read by group.</summary>
internal static class SynergyKit
{
    public static SynergyManager Shop => SynergyManager.instance;

    /// <summary>A unit of <paramref name="kind"/> at a world point, on the bench or the field, made from its table
    /// template; its first frame comes with the next step.</summary>
    public static SynergyFigure Unit(this MatchHarness m, SynergyUnit kind, Vector2 at, bool bench, int level = 1)
    {
        var row = GetColorShapeLineFromSynergyUnit(kind);
        return Shop.SynergyInstantiate(SynergyUnitTable.TemplateOf(m.Prefabs, row), at, kind, level, bench, row.myPrice)!;
    }

    public static int Count(Synergys key) => Shop.synergyDictionary[key];

    /// <summary>Copies of <paramref name="kind"/> in its pool.</summary>
    public static int InPool(SynergyUnit kind)
    {
        var pool = Shop.Pool(GetColorShapeLineFromSynergyUnit(kind).myPrice);
        var n = 0;
        foreach (var u in pool) if (u == kind) n++;
        return n;
    }
}
