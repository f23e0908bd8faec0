using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// How a bullet picture named by a <c>sprite_</c> key is drawn: the key names the colour (Gray, Red, Blue, Green or
/// Volcano), the shape (Cir, Tri, Quad, or none for a square) and a level digit that makes it larger. Shape colours
/// are taken from the skin service when the look is put on a bullet, so bullets follow the player's colours.
/// </summary>
public readonly record struct BulletLook(PictureShape Shape, ImageColorType Tint, float Size)
{
    /// <summary>The volcano's glowing rock: its own orange, not a shape colour.</summary>
    public const ImageColorType VolcanoTint = (ImageColorType)(-1);

    private static readonly Color VolcanoColor = new(1f, 0.45f, 0.1f);

    /// <summary>The colour the look draws in now.</summary>
    /// <remarks>Gray bullets take the gray line colour: the gray body colour is lost against the light board.</remarks>
    public Color Color => Tint == VolcanoTint ? VolcanoColor
        : Tint == ImageColorType.Gray ? SkinManager.Current.LineColor(Tint) : SkinManager.Current.BodyColor(Tint);

    private static readonly Dictionary<string, BulletLook> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The look of a sprite key, or null when the key does not name a bullet picture.</summary>
    public static BulletLook? Of(string key)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
            var parsed = Parse(key);
            if (parsed is { } look) Cache[key] = look;
            return parsed;
        }
    }

    /// <summary>The plain bullet of a colour and shape, for attacks that name no picture of their own.</summary>
    public static BulletLook Plain(ImageColorType color, ImageShapeType shape, int level) =>
        new(shape switch { ImageShapeType.Cir => PictureShape.Circle, ImageShapeType.Tri => PictureShape.Triangle, _ => PictureShape.Rect },
            color, SizeOf(level));

    /// <summary>Puts the look on a bullet's renderer.</summary>
    public void ApplyTo(SpriteRenderer render)
    {
        render.Shape = Shape;
        render.Color = Color with { A = render.Color.A };
        render.Size = new Vector2(Size, Size);
    }

    private static BulletLook? Parse(string key)
    {
        const string prefix = "sprite_";
        if (!key.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = key.AsSpan(prefix.Length);
        ImageColorType color;
        if (rest.StartsWith("Gray")) { color = ImageColorType.Gray; rest = rest[4..]; }
        else if (rest.StartsWith("Red")) { color = ImageColorType.Red; rest = rest[3..]; }
        else if (rest.StartsWith("Blue")) { color = ImageColorType.Blue; rest = rest[4..]; }
        else if (rest.StartsWith("Green")) { color = ImageColorType.Green; rest = rest[5..]; }
        else if (rest.StartsWith("Volcano")) { color = VolcanoTint; rest = rest[7..]; }
        else return null;
        var shape = PictureShape.Rect;
        if (rest.StartsWith("Cir")) { shape = PictureShape.Circle; rest = rest[3..]; }
        else if (rest.StartsWith("Tri")) { shape = PictureShape.Triangle; rest = rest[3..]; }
        else if (rest.StartsWith("Quad")) rest = rest[4..];
        if (!rest.StartsWith("Bullet")) return null;
        rest = rest[6..];
        var level = 1;
        if (rest.Length == 1 && rest[0] is >= '1' and <= '9') level = rest[0] - '0';
        else if (rest.Length != 0) return null;
        return new BulletLook(shape, color, SizeOf(level));
    }

    // Drawn size only (hits do not depend on it): large enough to follow against the board at a glance.
    private static float SizeOf(int level) => level switch { <= 1 => 0.22f, 2 => 0.25f, _ => 0.28f };
}
