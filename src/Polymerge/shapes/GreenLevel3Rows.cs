/*
 * Declares the six green level-3 classes as data, one `ShapeRow` each, pairing the numbers of a
 * class with the `AttackCatalog` entry that acts on them; no logic runs here beyond building the
 * rows.
 */
using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Green level-3 classes, the lightning shapes.</summary>
internal static class GreenLevel3Rows
{
    /// <summary>
    /// Speed and bullet sprite are set together or both null, null where the class fires no bullet.
    /// The sprite's last digit sets drawn size: `sprite_GreenCirBullet3` gives a circle of 0.28,
    /// the same key without a digit counts as level 1, 0.22. Upgrade indexes pair up for level 4:
    /// `GreenCir4` holds 12 for parents 12 and 13, so renumbering here must keep each pair adjacent
    /// and match `GreenLevel4Rows`.
    /// </summary>
    public static readonly ShapeRow[] Rows =
    {
        //  class           rate   range  speed  damage  highway rate  highway damage  attack                        bullet sprite              hit animation                   upgrade index
        Of("GreenCir3",     2f,    1.6f,  5f,    3000,   Same,         Divided(20),    AttackCatalog.ShockBullet,    "sprite_GreenCirBullet3",  "controller_GreenBoom3",        upgradeIndex: 12),
        Of("GreenCir3_2",   1f,    1.5f,  6f,    100,    Same,         Divided(8),     AttackCatalog.ShockSpread,    "sprite_GreenCirBullet",   "controller_GreenBoom",         upgradeIndex: 13),
        Of("GreenTri3",     2.5f,  1.6f,  null,  180,    Same,         Divided(20),    AttackCatalog.ChainLightning, null,                      "controller_ThunderHitEffect",  upgradeIndex: 14),
        Of("GreenTri3_2",   2.5f,  1.6f,  null,  400,    Same,         Divided(11),    AttackCatalog.StunBox,        null,                      "controller_GreenXboom",        area: new(1.5f, 1.5f), upgradeIndex: 15),
        Of("GreenQuad3",    2f,    1.6f,  null,  290,    Same,         Divided(20),    AttackCatalog.RaySpread,      null,                      "controller_ShotgunHitEffect",  upgradeIndex: 16),
        Of("GreenQuad3_2",  3f,    3f,    null,  330,    Same,         Divided(5),     AttackCatalog.LaserStrip,     null,                      "controller_GreenLaser",        area: new(0.5f, 3f),   upgradeIndex: 17),
    };
}
