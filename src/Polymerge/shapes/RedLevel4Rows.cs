using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Red level-4 classes. The upgrade index is j of the parents' indexes j and j + 1; level 4 has no highway values.</summary>
internal static class RedLevel4Rows
{
    public static readonly ShapeRow[] Rows =
    {
        //  class       rate  range  speed  damage  highway      attack                        bullet sprite           hit animation               j
        Of("RedCir4",   3f,   2.25f, null,  1000,   None, None,  AttackCatalog.Satellites,     null,                   null,                       upgradeIndex: 0),
        Of("RedQuad4",  2f,   2.4f,  null,  3000,   None, None,  AttackCatalog.VolcanoBeam,    null,                   "controller_VolcanoHitEffect", upgradeIndex: 4),
        Of("RedTri4",   0.5f, 2f,    6f,    500,    None, None,  AttackCatalog.VolcanoBullets, "sprite_VolcanoBullet", "controller_BurnHitEffect",  upgradeIndex: 2),
    };
}
