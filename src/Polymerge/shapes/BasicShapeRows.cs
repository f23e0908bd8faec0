/*
 * Fixed balance and art data for the basic shapes, with no behaviour of its own: the static usings
 * bring in Of, which turns each line of the table into a ShapeRow, and the helpers that describe
 * how the highway figures relate to the normal ones. From level 1 to level 2 a class keeps its
 * rate, range and speed, and only its damage, highway damage and art change. RedCir, for example,
 * stays at 1.75, 1.6 and 6 while its damage goes from 85 to 330.
 */
using static Polymerge.HighwayValue;
using static Polymerge.ShapeRow;

namespace Polymerge;

/// <summary>Gray level-0, level-1 and level-2 classes. All fire the default bullet.</summary>
internal static class BasicShapeRows
{
    /// <summary>
    /// Short alias that keeps the table's columns narrow; being a compile-time constant, it has its
    /// value before Rows is built.
    /// </summary>
    private const string B = AttackCatalog.Bullet;

    /// <summary>
    /// Arguments bind by position and several neighbours are plain numbers, so swapping rate and
    /// range would still compile. Highway values of the coloured rows depend on shape and level,
    /// not colour: Cir, Quad and Tri get rates 1.5, 1.25 and 1, so GreenCir1 drops from 2.25 to 1.5
    /// while BlueCir1 rises from 1.25 to 1.5. Change such a value in all three colours to keep them
    /// equal. Sprite names follow no single pattern (sprite_RedBullet, but sprite_RedQuadBullet2),
    /// so they are spelled out.
    /// </summary>
    public static readonly ShapeRow[] Rows =
    {
        //  class          rate    range  speed damage  highway rate  highway damage      attack  bullet sprite             hit animation
        Of("GrayCir0",     2f,     1.6f,  5f,   25,     Same,         Times(3),           B,      "sprite_GrayCirBullet",   "controller_GrayBoom"),
        Of("GrayQuad0",    1.5f,   1.6f,  6f,   15,     Same,         Times(3),           B,      "sprite_GrayBullet",      "controller_GrayBoom"),
        Of("GrayTri0",     1f,     1.6f,  7f,   10,     Same,         Times(3),           B,      "sprite_GrayTriBullet",   "controller_GrayBoom"),
        Of("RedCir1",      1.75f,  1.6f,  6f,   85,     Set(1.5f),    Set(70),            B,      "sprite_RedCirBullet",    "controller_RedBoom"),
        Of("RedQuad1",     1.5f,   1.6f,  6f,   70,     Set(1.25f),   Set(60),            B,      "sprite_RedBullet",       "controller_RedBoom"),
        Of("RedTri1",      1.25f,  1.6f,  6f,   60,     Set(1f),      Set(45),            B,      "sprite_RedTriBullet",    "controller_RedBoom"),
        Of("BlueCir1",     1.25f,  1.6f,  7f,   55,     Set(1.5f),    Set(70),            B,      "sprite_BlueCirBullet",   "controller_BlueBoom"),
        Of("BlueQuad1",    1f,     1.6f,  7f,   45,     Set(1.25f),   Set(60),            B,      "sprite_BlueBullet",      "controller_BlueBoom"),
        Of("BlueTri1",     0.75f,  1.6f,  7f,   35,     Set(1f),      Set(45),            B,      "sprite_BlueTriBullet",   "controller_BlueBoom"),
        Of("GreenCir1",    2.25f,  1.6f,  5f,   110,    Set(1.5f),    Set(70),            B,      "sprite_GreenCirBullet",  "controller_GreenBoom"),
        Of("GreenQuad1",   2f,     1.6f,  5f,   100,    Set(1.25f),   Set(60),            B,      "sprite_GreenBullet",     "controller_GreenBoom"),
        Of("GreenTri1",    1.75f,  1.6f,  5f,   90,     Set(1f),      Set(45),            B,      "sprite_GreenTriBullet",  "controller_GreenBoom"),
        Of("RedCir2",      1.75f,  1.6f,  6f,   330,    Set(1.5f),    SetDivided(285, 3), B,      "sprite_RedCirBullet2",   "controller_RedBoom2"),
        Of("RedQuad2",     1.5f,   1.6f,  6f,   285,    Set(1.25f),   SetDivided(235, 3), B,      "sprite_RedQuadBullet2",  "controller_RedBoom2"),
        Of("RedTri2",      1.25f,  1.6f,  6f,   235,    Set(1f),      SetDivided(180, 3), B,      "sprite_RedTriBullet2",   "controller_RedBoom2"),
        Of("BlueCir2",     1.25f,  1.6f,  7f,   225,    Set(1.5f),    SetDivided(285, 3), B,      "sprite_BlueCirBullet2",  "controller_BlueBoom2"),
        Of("BlueQuad2",    1f,     1.6f,  7f,   180,    Set(1.25f),   SetDivided(235, 3), B,      "sprite_BlueQuadBullet2", "controller_BlueBoom2"),
        Of("BlueTri2",     0.75f,  1.6f,  7f,   135,    Set(1f),      SetDivided(180, 3), B,      "sprite_BlueTriBullet2",  "controller_BlueBoom2"),
        Of("GreenCir2",    2.25f,  1.6f,  5f,   450,    Set(1.5f),    SetDivided(285, 3), B,      "sprite_GreenCirBullet2", "controller_GreenBoom2"),
        Of("GreenQuad2",   2f,     1.6f,  5f,   400,    Set(1.25f),   SetDivided(235, 3), B,      "sprite_GreenQuadBullet2","controller_GreenBoom2"),
        Of("GreenTri2",    1.75f,  1.6f,  5f,   350,    Set(1f),      SetDivided(180, 3), B,      "sprite_GreenTriBullet2", "controller_GreenBoom2"),
    };
}
