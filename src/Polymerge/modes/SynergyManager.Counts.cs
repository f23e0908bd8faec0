using Polymerge.Engine;

namespace Polymerge;

public sealed partial class SynergyManager
{
    /// <summary>
    /// Counts a unit kind onto the field (<paramref name="addTrueRemoveFalse"/> true, called before the unit joins
    /// <see cref="fieldList"/>) or off it (false, after it has left). A kind that still, or already, stands on the field
    /// changes nothing: the counts are of distinct kinds. Gone entries are pruned on the way.
    /// </summary>
    public void AddOrRemoveMySynergy(SynergyUnit synergyUnit, bool addTrueRemoveFalse)
    {
        for (var i = fieldList.Count - 1; i >= 0; i--)
        {
            var f = fieldList[i];
            if (!f.Alive())
            {
                fieldList.RemoveAt(i);
                continue;
            }
            if (f.mySynergyUnit == synergyUnit) return;
        }
        var d = addTrueRemoveFalse ? 1 : -1;
        var row = GetColorShapeLineFromSynergyUnit(synergyUnit);
        var colour = ColorKey(row.myColor);
        synergyDictionary[colour] += d;
        synergyInfo?.SetSynergys(colour);
        var shape = ShapeKey(row.myShape);
        synergyDictionary[shape] += d;
        synergyInfo?.SetSynergys(shape);
    }

    /// <summary>The colour group of a colour.</summary>
    public static Synergys ColorKey(ImageColorType color) => color switch
    {
        ImageColorType.Red => Synergys.Red,
        ImageColorType.Blue => Synergys.Blue,
        ImageColorType.Green => Synergys.Green,
        _ => Synergys.Gray,
    };

    /// <summary>The shape group of a shape.</summary>
    public static Synergys ShapeKey(ImageShapeType shape) => shape switch
    {
        ImageShapeType.Tri => Synergys.Tri,
        ImageShapeType.Quad => Synergys.Quad,
        ImageShapeType.Cir => Synergys.Cir,
        ImageShapeType.Star => Synergys.Star,
        ImageShapeType.Dia => Synergys.Dia,
        _ => Synergys.Heart,
    };
}
