using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Blue level-4 classes. The upgrade index is j of the parents' indexes j and j + 1; level 4 has no highway values.</summary>
internal static class BlueLevel4Rows
{
    public static readonly ShapeRow[] Rows =
    {
        //  class        rate  range  speed  damage  highway      attack                   bullet sprite  hit animation          j
        Of("BlueCir4",   3f,   2.4f,  null,  4600,   None, None,  AttackCatalog.HyperIce,  null,          "controller_HyperIce", upgradeIndex: 6),
        Of("BlueQuad4",  2.5f, 2.4f,  null,  1500,   None, None,  AttackCatalog.IceCannon, null,          "controller_HyperIce", upgradeIndex: 10),
        Of("BlueTri4",   1f,   2f,    null,  1000,   None, None,  AttackCatalog.IceBeams,  null,          "controller_HyperIce", upgradeIndex: 8),
    };
}
