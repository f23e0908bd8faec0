/*
 * Feeds the red level-3 stats to Roster, which joins them with the other tables and validates them
 * on load, after which RosterFigure copies a row into each shape and applies the highway columns
 * only in highway mode.
 */
using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Red level-3 classes, the fire shapes.</summary>
internal static class RedLevel3Rows
{
    /// <summary>
    /// Upgrade indexes run in pairs, because a level-4 class counts owned upgrades at j and j + 1:
    /// RedTri4 has 2, so it reads RedTri3 (2) and RedTri3_2 (3), and renumbering a row here breaks
    /// that link. A null speed leaves the bullet speed alone at creation and means the default on
    /// reuse.
    /// </summary>
    public static readonly ShapeRow[] Rows =
    {
        //  class         rate  range  speed  damage  highway rate  highway damage  attack                      bullet sprite              hit animation                    upgrade index
        Of("RedCir3",     2f,   1.5f,  null,  220,    Same,         Divided(6),     AttackCatalog.Satellites,   null,                      null,                            upgradeIndex: 0),
        Of("RedCir3_2",   2f,   1.6f,  null,  400,    Same,         Divided(9),     AttackCatalog.BurningBox,   null,                      "controller_RedTornado",         area: new(1.5f, 1.5f), upgradeIndex: 1),
        Of("RedTri3",     1f,   1.6f,  6f,    550,    Same,         Divided(20),    AttackCatalog.MultiBullet,  "sprite_RedTriBullet3",    "controller_RedBoom3",           upgradeIndex: 2),
        Of("RedTri3_2",   1f,   1.5f,  null,  200,    Same,         Divided(9),     AttackCatalog.BurningCone,  null,                      "controller_RedFire2",           area: new(1f, 1.5f),   upgradeIndex: 3),
        Of("RedQuad3",    1f,   1.6f,  8f,    880,    Same,         Divided(15),    AttackCatalog.FireRing,     "sprite_RedQuadBullet3",   "controller_RedBoom3",           upgradeIndex: 4),
        Of("RedQuad3_2",  2f,   1.6f,  null,  600,    Same,         Divided(6),     AttackCatalog.Boomerang,    null,                      null,                            upgradeIndex: 5),
    };
}
