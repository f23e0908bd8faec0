using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The sprite sets of the three skins, drawn in code. A shape picture is a frame (body) with a plate (background)
/// inside it, an optional inner ring (line mark of the second variant) and the level number.
/// Default: a coloured frame round a white plate with a bold coloured number. Old (minimal): a thin frame and a
/// plain number. Reverse: a white frame round a coloured plate with a white number.
/// </summary>
public static class SkinArt
{
    private static readonly PictureShape[] Shapes =
    {
        PictureShape.Triangle, PictureShape.RoundedRect, PictureShape.Circle,
        PictureShape.Star, PictureShape.Diamond, PictureShape.Heart,
    };

    /// <summary>The picture of a shape type.</summary>
    public static PictureShape ShapeOf(ImageShapeType type) => (int)type is >= 0 and < 6 ? Shapes[(int)type] : PictureShape.Rect;

    // Triangles and stars have little room inside: their frames and plates sit a bit tighter.
    private static float FrameFactor(int i) => i is 0 or 3 ? 0.8f : 1f;

    private static Sprite[] Set(string name, Func<int, Sprite> make)
    {
        var set = new Sprite[Shapes.Length];
        for (var i = 0; i < set.Length; i++) set[i] = make(i);
        return set;
    }

    public static Sprite[] DefaultBody() => Set("body", i => new Sprite($"default body {(ImageShapeType)i}", Shapes[i])
    {
        Outline = 0.11f * FrameFactor(i),
        Roundness = 0.22f,
    });

    public static Sprite[] DefaultBack() => Set("back", i => new Sprite($"default back {(ImageShapeType)i}", Shapes[i])
    {
        Inset = 0.055f * FrameFactor(i),
        Roundness = 0.22f,
    });

    public static Sprite[] DefaultLine() => Set("line", i => new Sprite($"default line {(ImageShapeType)i}", Shapes[i])
    {
        Outline = i == 0 ? 0.045f : 0.06f,
        // The triangle's number sits low; its mark runs closer to the frame so the number fits inside.
        Scale = i == 0 ? new Vector2(0.8f, 0.8f) : new Vector2(0.66f, 0.66f),
        Offset = i == 0 ? new Vector2(0, -0.06f) : Vector2.Zero,
        Roundness = 0.22f,
    });

    public static Sprite[] OldBody() => Set("body", i => new Sprite($"old body {(ImageShapeType)i}", Shapes[i])
    {
        Outline = 0.06f,
        Roundness = 0.12f,
    });

    public static Sprite[] OldBack() => Set("back", i => new Sprite($"old back {(ImageShapeType)i}", Shapes[i])
    {
        Inset = 0.03f,
        Roundness = 0.12f,
    });

    public static Sprite[] OldLine() => Set("line", i => new Sprite($"old line {(ImageShapeType)i}", Shapes[i])
    {
        Outline = 0.035f,
        Scale = i == 0 ? new Vector2(0.78f, 0.78f) : new Vector2(0.72f, 0.72f),
        Offset = i == 0 ? new Vector2(0, -0.06f) : Vector2.Zero,
        Roundness = 0.12f,
    });

    public static Sprite[] ReverseBack() => Set("back", i => new Sprite($"reverse back {(ImageShapeType)i}", Shapes[i])
    {
        Inset = 0.11f * FrameFactor(i),
        Roundness = 0.22f,
    });

    /// <summary>Level numbers 0 to 9; level 0 (gray shapes) shows none.</summary>
    public static Sprite[] Numbers(bool bold, float scale)
    {
        var set = new Sprite[10];
        set[0] = Sprite.None;
        for (var i = 1; i < set.Length; i++)
            set[i] = new Sprite($"number {i}", PictureShape.None) { Symbol = i.ToString(System.Globalization.CultureInfo.InvariantCulture), Bold = bold, Scale = new Vector2(scale, scale) };
        return set;
    }

    /// <summary>The board shapes' shot animation: a quick swell.</summary>
    public static AnimationSet[] Animations(string name, float strength)
    {
        var set = new AnimationSet[Shapes.Length];
        for (var i = 0; i < set.Length; i++)
            set[i] = new AnimationSet($"{name} {(ImageShapeType)i}").Add("Shot", new AnimationState("Shot", 0.18f, AnimationStyle.Pulse, strength));
        return set;
    }
}
