using System.Numerics;

namespace Polymerge;

/// <summary>
/// One roster class as its table gives it: the class name (which fixes colour, shape, level and line), the stats
/// written at creation, the highway columns and the attack that the class fires. Immutable; the runtime part of a
/// shape reads it through <see cref="RosterFigure"/>.
/// </summary>
public sealed record ShapeRow
{
    /// <summary>The class name (<c>GrayCir0</c>, <c>RedQuad2_2</c>); census keys, templates and panels use it.</summary>
    public required string Name { get; init; }

    /// <summary>Colour from the name; Gray for level 0.</summary>
    public ImageColorType Color { get; init; }

    /// <summary>Shape from the name: Cir, Quad or Tri.</summary>
    public ImageShapeType Shape { get; init; }

    /// <summary>Level 0 to 4 from the name; 2_2 is level 2 and 3_2 level 3.</summary>
    public int Level { get; init; }

    /// <summary>The second line of levels 2 and 3 (names ending <c>_2</c>).</summary>
    public bool Line { get; init; }

    /// <summary>False when the name is not of the roster's form; the validation reports it.</summary>
    public bool NameParsed { get; init; }

    /// <summary>Seconds between two shots (<c>attackRate</c>).</summary>
    public float? Rate { get; init; }

    /// <summary>Reach in world units from the shape's centre to the target's (<c>attackRange</c>).</summary>
    public float? Range { get; init; }

    /// <summary>Bullet speed (<c>bulletSpeed</c>); absent (a dash) for classes that write none.</summary>
    public float? Speed { get; init; }

    /// <summary>Base damage per hit (<c>damageValue</c>) written at creation.</summary>
    public long? Damage { get; init; }

    /// <summary>Highway interval column; <see cref="HighwayValue.None"/> on level 4.</summary>
    public HighwayValue HighwayRate { get; init; }

    /// <summary>Highway damage column, applied before the highway multiplier; <see cref="HighwayValue.None"/> on level 4.</summary>
    public HighwayValue HighwayDamage { get; init; }

    /// <summary>Name of the attack behaviour the class fires (see <see cref="AttackCatalog"/>).</summary>
    public required string Attack { get; init; }

    /// <summary>Bullet picture of bullet attacks (a <c>sprite_</c> key).</summary>
    public string? BulletSprite { get; init; }

    /// <summary>Hit animation of the attack (a <c>controller_</c> key).</summary>
    public string? HitAnimation { get; init; }

    /// <summary>Width and length of an area attack (a square has equal sides, a circle gives its diameter twice).</summary>
    public Vector2? Area { get; init; }

    /// <summary>Level 3: the upgrade index k = 6 × colour + 2 × shape + line; level 4: j of its parents j and j + 1.</summary>
    public int? UpgradeIndex { get; init; }

    /// <summary>Census counters: the class's own, its colour's, its shape's and its level's.</summary>
    public string ClassCounter { get; init; } = string.Empty;

    /// <inheritdoc cref="ClassCounter"/>
    public string ColorCounter { get; init; } = string.Empty;

    /// <inheritdoc cref="ClassCounter"/>
    public string ShapeCounter { get; init; } = string.Empty;

    /// <inheritdoc cref="ClassCounter"/>
    public string LevelCounter { get; init; } = string.Empty;

    /// <summary>Object-template field name (<c>RedCir2Prefab</c>).</summary>
    public string PrefabName => Name + "Prefab";

    /// <summary>A row as its table line reads; colour, shape, level, line and census keys come from the name.</summary>
    public static ShapeRow Of(string name, float? rate, float? range, float? speed, long? damage,
        HighwayValue highwayRate, HighwayValue highwayDamage, string attack,
        string? bulletSprite = null, string? hitAnimation = null, Vector2? area = null, int? upgradeIndex = null)
    {
        var parsed = TryParseName(name, out var color, out var shape, out var level, out var line);
        return new ShapeRow
        {
            Name = name,
            Color = color,
            Shape = shape,
            Level = level,
            Line = line,
            NameParsed = parsed,
            Rate = rate,
            Range = range,
            Speed = speed,
            Damage = damage,
            HighwayRate = highwayRate,
            HighwayDamage = highwayDamage,
            Attack = attack,
            BulletSprite = bulletSprite,
            HitAnimation = hitAnimation,
            Area = area,
            UpgradeIndex = upgradeIndex,
            ClassCounter = "mis_" + name,
            ColorCounter = parsed ? $"mis_{color}Num" : string.Empty,
            ShapeCounter = parsed ? $"mis_{shape}Num" : string.Empty,
            LevelCounter = parsed ? $"mis_Level{level}Num" : string.Empty,
        };
    }

    /// <summary>Reads colour, shape, level and line from a class name: Gray level 0, Red, Blue or Green levels 1 to 4,
    /// Cir, Quad or Tri, and <c>_2</c> only on levels 2 and 3.</summary>
    public static bool TryParseName(string name, out ImageColorType color, out ImageShapeType shape, out int level, out bool line)
    {
        color = ImageColorType.Gray;
        shape = ImageShapeType.Cir;
        level = 0;
        line = false;
        var rest = name.AsSpan();
        if (!TakePrefix(ref rest, "Gray", "Red", "Blue", "Green", out var c)) return false;
        color = (ImageColorType)c;
        if (!TakePrefix(ref rest, "Tri", "Quad", "Cir", null, out var s)) return false;
        shape = (ImageShapeType)s;
        if (rest.Length is not (1 or 3) || rest[0] is < '0' or > '4') return false;
        level = rest[0] - '0';
        if (rest.Length == 3)
        {
            if (rest[1] != '_' || rest[2] != '2') return false;
            line = true;
        }
        if ((color == ImageColorType.Gray) != (level == 0)) return false;
        return !line || level is 2 or 3;
    }

    private static bool TakePrefix(ref ReadOnlySpan<char> text, string a, string b, string c, string? d, out int index)
    {
        index = text.StartsWith(a) ? 0 : text.StartsWith(b) ? 1 : text.StartsWith(c) ? 2 : d is not null && text.StartsWith(d) ? 3 : -1;
        if (index < 0) return false;
        var len = index switch { 0 => a.Length, 1 => b.Length, 2 => c.Length, _ => d!.Length };
        text = text[len..];
        return true;
    }
}
