namespace Polymerge;

public sealed partial class SynergyManager
{
    /// <summary>The 36 unit kinds of the shop: for red, blue, green and gray in turn, nine each.</summary>
    public enum SynergyUnit
    {
        RedCir, RedCir2, RedTri, RedTri2, RedQuad, RedQuad2, RedStar, RedDia, RedHeart,
        BlueCir, BlueCir2, BlueTri, BlueTri2, BlueQuad, BlueQuad2, BlueStar, BlueDia, BlueHeart,
        GreenCir, GreenCir2, GreenTri, GreenTri2, GreenQuad, GreenQuad2, GreenStar, GreenDia, GreenHeart,
        GrayCir, GrayCir2, GrayTri, GrayTri2, GrayQuad, GrayQuad2, GrayStar, GrayDia, GrayHeart,
    }

    /// <summary>The ten synergy groups: four colours, then six shapes.</summary>
    public enum Synergys
    {
        Red = 0, Blue = 1, Green = 2, Gray = 3, Tri = 4, Quad = 5, Cir = 6, Star = 7, Dia = 8, Heart = 9,
    }

    /// <summary>One row of the unit table: look, names, base stats, tier and the template it is made from.</summary>
    /// <param name="unit">The kind this row describes.</param>
    /// <param name="myColor">Colour of the look and of the colour group.</param>
    /// <param name="myShape">Shape of the look and of the shape group.</param>
    /// <param name="myLine">Drawn with the line mark of the second variant.</param>
    /// <param name="myKorName">Name shown in Korean.</param>
    /// <param name="myEngName">Name shown in English.</param>
    /// <param name="myDamage">Base damage at level 1.</param>
    /// <param name="myAttakSpeed">Seconds between attacks.</param>
    /// <param name="myPrice">Tier 1 to 5, also the price in gold.</param>
    /// <param name="template">Field of <see cref="PrefabManger"/> holding the template whose attack the unit uses.</param>
    public sealed record ColorShapeLine(SynergyUnit unit, ImageColorType myColor, ImageShapeType myShape, bool myLine,
        string myKorName, string myEngName, long myDamage, float myAttakSpeed, int myPrice, string template);

    /// <summary>The row of a unit kind (rows are immutable, so every lookup may share it).</summary>
    public static ColorShapeLine GetColorShapeLineFromSynergyUnit(SynergyUnit synergyUnit) => SynergyUnitTable.Row(synergyUnit);
}
