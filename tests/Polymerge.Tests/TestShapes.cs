/*
 * Gives a prefab manager one bare template per shape kind, each adding a ShapeMark, so a test can
 * read from a placed object which kind it came from. Bind sets the three gray fields directly and
 * finds the coloured ones by a field name it builds; Make supplies each template and captures the
 * kind it has to stamp.
 */
using Polymerge.Engine;

namespace Polymerge.Tests;

/// <summary>Plain shape templates for every kind, so match tests can see what the match creates.</summary>
public static class TestShapes
{
    public static void Bind(PrefabManger prefabs)
    {
        prefabs.GrayTri0Prefab = Make(ImageColorType.Gray, ImageShapeType.Tri, 0, false);
        prefabs.GrayCir0Prefab = Make(ImageColorType.Gray, ImageShapeType.Cir, 0, false);
        prefabs.GrayQuad0Prefab = Make(ImageColorType.Gray, ImageShapeType.Quad, 0, false);
        var fields = typeof(PrefabManger).GetFields();
        foreach (var color in new[] { ImageColorType.Red, ImageColorType.Blue, ImageColorType.Green })
        foreach (var shape in new[] { ImageShapeType.Tri, ImageShapeType.Cir, ImageShapeType.Quad })
        foreach (var (level, line, suffix) in new[] { (1, false, "1"), (2, false, "2"), (2, true, "2_2"), (3, false, "3"), (3, true, "3_2"), (4, false, "4") })
        {
            // Red, Tri and suffix 2_2 give RedTri2_2Prefab. The suffix has to match the field name
            // exactly, and a name without a field throws here.
            var name = $"{color}{shape}{suffix}Prefab";
            var field = Array.Find(fields, f => f.Name == name) ?? throw new InvalidOperationException("no field " + name);
            field.SetValue(prefabs, Make(color, shape, level, line));
        }
    }

    private static Template Make(ImageColorType color, ImageShapeType shape, int level, bool line) =>
        new($"{color}{shape}{level}{(line ? "_2" : "")}", root =>
        {
            var mark = root.AddComponent<ShapeMark>();
            mark.color = color;
            mark.shape = shape;
            mark.level = level;
            mark.line = line;
        });
}
