/*
 * Supplies nine roster classes as plain data, with stats, highway values, attack name, pictures
 * and area side by side in one table. Nothing is computed or checked here; each entry goes through
 * the positional factory `Of`, so the order of arguments alone decides what a number means. The
 * attack named in a row decides which of the optional columns must be filled.
 */
using System.Numerics;
using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Level-2 second-line classes: three bullets and six area strikes (area = width × length of the struck zone;
/// a circle gives its diameter twice).</summary>
internal static class VariantShapeRows
{
    /// <summary>
    /// A const initialiser must itself be constant, so `AttackCatalog.Bullet` has to stay a const.
    /// </summary>
    private const string B = AttackCatalog.Bullet;

    /// <summary>
    /// Bullet rows give a speed and a sprite and omit the area; the area rows do the reverse.
    /// `StripAttack.Check` demands an area length exactly equal to the range, so change both
    /// together: GreenQuad2_2 has 2.5 in each, which puts the strip's centre 1.25 from the shape.
    /// </summary>
    public static readonly ShapeRow[] Rows =
    {
        //  class           rate   range  speed  damage  highway rate  highway damage     attack                    bullet sprite            hit animation                          area
        Of("RedCir2_2",     2f,    1.6f,  null,  90,     Same,         Divided(2),        AttackCatalog.AreaSquare, null,                    "controller_RedTornado_baby",           new Vector2(1.5f, 1.5f)),
        Of("RedQuad2_2",    0.75f, 1.6f,  7f,    120,    Set(0.5f),    SetDivided(85, 3), B,                        "sprite_RedBullet",      "controller_RedBoom"),
        Of("RedTri2_2",     1f,    1.5f,  null,  45,     Same,         Divided(2),        AttackCatalog.Strip,      null,                    "controller_RedFire1",                  new Vector2(0.75f, 1.5f)),
        Of("BlueCir2_2",    3f,    1.6f,  null,  120,    Set(2f),      SetDivided(80, 2), AttackCatalog.AreaCircle, null,                    "controller_BlueBigCirBoom_baby",       new Vector2(1.5f, 1.5f)),
        Of("BlueQuad2_2",   1f,    1.6f,  null,  60,     Same,         Divided(2),        AttackCatalog.AreaSquare, null,                    "controller_BlueSmallQuadBoom_baby",    new Vector2(1f, 1f)),
        Of("BlueTri2_2",    0.5f,  1.6f,  8f,    85,     Set(0.5f),    SetDivided(85, 3), B,                        "sprite_BlueTriBullet",  "controller_BlueBoom"),
        Of("GreenCir2_2",   1f,    1.6f,  6f,    180,    Set(0.5f),    SetDivided(85, 3), B,                        "sprite_GreenCirBullet", "controller_GreenBoom"),
        Of("GreenQuad2_2",  3f,    2.5f,  null,  80,     Set(2f),      SetDivided(55, 2), AttackCatalog.Strip,      null,                    "controller_GreenLaser_baby",           new Vector2(0.5f, 2.5f)),
        Of("GreenTri2_2",   2.5f,  1.6f,  null,  150,    Set(2f),      SetDivided(120, 2),AttackCatalog.AreaSquare, null,                    "controller_GreenXboom_baby",           new Vector2(1f, 1f)),
    };
}
