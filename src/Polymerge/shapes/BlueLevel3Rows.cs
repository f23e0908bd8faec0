/*
 * Data table for six shapes that each name a different attack, so the columns filled in vary with
 * the attack. Only BlueTri3 has a speed and a bullet sprite; the others pass null for both. The
 * highway rate is the normal one throughout, and highway damage is given as a divisor.
 */
using System.Numerics;
using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Blue level-3 classes, the ice shapes.</summary>
internal static class BlueLevel3Rows
{
    /// <summary>
    /// Upgrade indexes run from 6 to 11 in pairs per shape, and BlueLevel4Rows stores the lower one
    /// of each pair: BlueCir4 has 6 for 6 and 7 here. Renumbering must therefore change both
    /// tables. The index is passed by name because BlueTri3 and BlueQuad3 leave out the area.
    /// </summary>
    public static readonly ShapeRow[] Rows =
    {
        //  class          rate   range  speed  damage  highway rate  highway damage  attack                       bullet sprite             hit animation                   area (circle: diameter)   upgrade index
        Of("BlueCir3",     2f,    1.5f,  null,  120,    Same,         Divided(10),    AttackCatalog.Blizzard,      null,                     "controller_Blizzard",          area: new Vector2(3, 3), upgradeIndex: 6),
        Of("BlueCir3_2",   3f,    1.6f,  null,  390,    Same,         Divided(12),    AttackCatalog.BlizzardBurst, null,                     "controller_BlueBigCirBoom",    area: new Vector2(2, 2), upgradeIndex: 7),
        Of("BlueTri3",     1f,    1.6f,  7f,    500,    Same,         Divided(20),    AttackCatalog.IceMuzzles,    "sprite_BlueTriBullet2",  "controller_BlueBoom2",                                   upgradeIndex: 8),
        Of("BlueTri3_2",   2f,    1.5f,  null,  200,    Same,         Divided(7),     AttackCatalog.IceFlower,     null,                     "controller_IceFlowerBoom",     area: new Vector2(3, 3), upgradeIndex: 9),
        Of("BlueQuad3",    0.5f,  2f,    null,  610,    Same,         Divided(25),    AttackCatalog.IceBeam,       null,                     "controller_BlueBoom2",                                   upgradeIndex: 10),
        Of("BlueQuad3_2",  0.66f, 1.6f,  null,  200,    Same,         Divided(6),     AttackCatalog.PlasmaBox,     null,                     "controller_BlueSmallQuadBoom", area: new Vector2(1, 1), upgradeIndex: 11),
    };
}
