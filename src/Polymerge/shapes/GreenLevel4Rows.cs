using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Green level-4 classes. The upgrade index is j of the parents' indexes j and j + 1; level 4 has no highway values.</summary>
internal static class GreenLevel4Rows
{
    public static readonly ShapeRow[] Rows =
    {
        //  class         rate   range  speed  damage  highway      attack                     bullet sprite  hit animation               j
        Of("GreenCir4",   0.66f, 2.4f,  null,  660,    None, None,  AttackCatalog.OrbitChain,  null,          "controller_ShockHitEffect", upgradeIndex: 12),
        Of("GreenQuad4",  2f,    2f,    null,  1500,   None, None,  AttackCatalog.AxisRays,    null,          "controller_ShockHitEffect", upgradeIndex: 16),
        Of("GreenTri4",   1f,    3f,    null,  3000,   None, None,  AttackCatalog.ThunderBeam, null,          "controller_HyperThunder",   upgradeIndex: 14),
    };
}
