/*
 * Serves the synergy mode's fixed balance data from static arrays, with a unit kind's enum number
 * or a tier less one as the index. Row, All and TemplateOf run EnsureValid before they read;
 * TierKinds, FillOdds and SellPrice read their arrays directly. At match start the manager copies
 * the odds and fills its pools from TierKinds, and the first slot's row lookup then triggers the
 * check. TemplateOf turns the template name of a row into the pool manager's field through
 * reflection results cached at type initialisation. The one piece of state that changes is the
 * flag recording a passed check.
 */
using Polymerge.Engine;
using static Polymerge.SynergyManager;

namespace Polymerge;

/// <summary>
/// The synergy shop's data: the 36 unit rows in kind order, the order in which each tier's pool is filled, the
/// tier odds by shop level and the sell prices. Checked once when first used, so a bad row stops the match at
/// start with the unit and the field named.
/// </summary>
public static class SynergyUnitTable
{
    /// <summary>
    /// Required row count, and the size of the array that marks kinds seen in the pool order. It
    /// matches the members of SynergyUnit, four colours of nine kinds, and has to change together
    /// with that enum.
    /// </summary>
    public const int Kinds = 36;
    /// <summary>
    /// A row's price doubles as its tier, so this bounds both. SynergyManager.Pool and the slot's
    /// price texts spell out tiers 1 to 5 themselves and would have to grow with it.
    /// </summary>
    public const int Tiers = 5;
    /// <summary>
    /// Sizes the manager's odds table and caps the level DrawUnit uses. FillOdds copies all 45
    /// cells of Odds, so a smaller value here would make the target too short and the copy throw.
    /// </summary>
    public const int ShopLevels = 9;
    /// <summary>Copies of every kind a pool starts with.</summary>
    public const int CopiesPerKind = 9;

    /// <summary>
    /// One-letter names keep each row on one line; Y is gray because G is taken by green.
    /// </summary>
    private const ImageColorType R = ImageColorType.Red, B = ImageColorType.Blue, G = ImageColorType.Green, Y = ImageColorType.Gray;
    private const ImageShapeType Cir = ImageShapeType.Cir, Tri = ImageShapeType.Tri, Quad = ImageShapeType.Quad,
        Star = ImageShapeType.Star, Dia = ImageShapeType.Dia, Heart = ImageShapeType.Heart;

    /// <summary>
    /// A row's position must equal its kind's enum number, because Row casts the kind to an index:
    /// BlueCir is 9 and so stands tenth. Static initialisers run in textual order, so this array
    /// must stay above TemplateFields, which reads it.
    /// </summary>
    private static readonly ColorShapeLine[] Rows =
    {
        new(SynergyUnit.RedCir, R, Cir, false, "위성", "Satellite", 330, 2f, 2, "RedCir3Prefab"),
        new(SynergyUnit.RedCir2, R, Cir, true, "태양", "The sun", 180, 3f, 5, "RedCir4Prefab"),
        new(SynergyUnit.RedTri, R, Tri, false, "플레임", "Flame", 200, 1f, 1, "RedTri3_2Prefab"),
        new(SynergyUnit.RedTri2, R, Tri, true, "화산", "Volcano", 120, 0.5f, 4, "RedTri4Prefab"),
        new(SynergyUnit.RedQuad, R, Quad, false, "표창", "Shuriken", 1200, 2f, 3, "RedQuad3_2Prefab"),
        new(SynergyUnit.RedQuad2, R, Quad, true, "큐브", "Cube", 530, 2f, 4, "RedQuad4Prefab"),
        new(SynergyUnit.RedStar, R, Star, false, "트리플샷", "Tripleshot", 350, 1f, 1, "RedTri3Prefab"),
        new(SynergyUnit.RedDia, R, Dia, false, "불꽃", "Firework", 350, 1f, 2, "RedQuad3Prefab"),
        new(SynergyUnit.RedHeart, R, Heart, false, "열풍", "Hot wind", 800, 2f, 3, "RedCir3_2Prefab"),
        new(SynergyUnit.BlueCir, B, Cir, false, "눈보라", "Blizzard", 300, 2f, 3, "BlueCir3Prefab"),
        new(SynergyUnit.BlueCir2, B, Cir, true, "얼음핵", "Ice nuclear", 550, 3f, 4, "BlueCir4Prefab"),
        new(SynergyUnit.BlueTri, B, Tri, false, "얼음꽃", "Ice flower", 300, 2f, 2, "BlueTri3_2Prefab"),
        new(SynergyUnit.BlueTri2, B, Tri, true, "트라이던트", "Trident", 240, 1f, 4, "BlueTri4Prefab"),
        new(SynergyUnit.BlueQuad, B, Quad, false, "플라즈마", "Plasma", 200, 0.66f, 1, "BlueQuad3_2Prefab"),
        new(SynergyUnit.BlueQuad2, B, Quad, true, "얼음포", "Ice cannon", 230, 2.5f, 5, "BlueQuad4Prefab"),
        new(SynergyUnit.BlueStar, B, Star, false, "얼음창", "Ice spear", 500, 1f, 2, "BlueTri3Prefab"),
        new(SynergyUnit.BlueDia, B, Dia, false, "콜드빔", "Cold beam", 1000, 0.5f, 3, "BlueQuad3Prefab"),
        new(SynergyUnit.BlueHeart, B, Heart, false, "얼음폭탄", "Ice bomb", 450, 3f, 1, "BlueCir3_2Prefab"),
        new(SynergyUnit.GreenCir, G, Cir, false, "멀티샷", "Multishot", 100, 1f, 1, "GreenCir3_2Prefab"),
        new(SynergyUnit.GreenCir2, G, Cir, true, "벼락", "Thunderbolt", 150, 0.66f, 4, "GreenCir4Prefab"),
        new(SynergyUnit.GreenTri, G, Tri, false, "썬더 스트라이크", "Thunder strike", 900, 2.5f, 3, "GreenTri3_2Prefab"),
        new(SynergyUnit.GreenTri2, G, Tri, true, "테슬라 캐논", "Tesla cannon", 450, 1f, 5, "GreenTri4Prefab"),
        new(SynergyUnit.GreenQuad, G, Quad, false, "레이저", "Laser", 500, 3f, 2, "GreenQuad3_2Prefab"),
        new(SynergyUnit.GreenQuad2, G, Quad, true, "썬더 크로스", "Thunder cross", 180, 2f, 4, "GreenQuad4Prefab"),
        new(SynergyUnit.GreenStar, G, Star, false, "체인 라이트닝", "Chain lightning", 400, 2.5f, 3, "GreenTri3Prefab"),
        new(SynergyUnit.GreenDia, G, Dia, false, "산탄", "Shotgun", 220, 2f, 1, "GreenQuad3Prefab"),
        new(SynergyUnit.GreenHeart, G, Heart, false, "라이트닝 볼", "Lightning ball", 3000, 2f, 2, "GreenCir3Prefab"),
        new(SynergyUnit.GrayCir, Y, Cir, false, "더블샷", "Double shot", 800, 1f, 2, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayCir2, Y, Cir, true, "머신건", "Machine gun", 660, 1f, 3, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayTri, Y, Tri, false, "싱글샷", "Single shot", 1000, 1f, 1, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayTri2, Y, Tri, true, "래피드샷", "Rapid shot", 750, 0.5f, 2, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayQuad, Y, Quad, false, "퀵샷", "Quick shot", 500, 1f, 1, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayQuad2, Y, Quad, true, "쿼드러플샷", "Quadruple shot", 500, 1f, 3, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayStar, Y, Star, false, "레일건", "Railgun", 9000, 3f, 5, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayDia, Y, Dia, false, "발칸", "Vulcan", 1000, 0.33f, 5, "SynergyGrayPrefab"),
        new(SynergyUnit.GrayHeart, Y, Heart, false, "퀸터플샷", "Quintuple shot", 600, 1f, 5, "SynergyGrayPrefab"),
    };

    /// <summary>The kinds of each tier in the order its pool is filled, one copy per kind a round.</summary>
    private static readonly SynergyUnit[][] PoolOrder =
    {
        new[] { SynergyUnit.RedStar, SynergyUnit.RedTri, SynergyUnit.BlueHeart, SynergyUnit.BlueQuad, SynergyUnit.GreenDia, SynergyUnit.GreenCir, SynergyUnit.GrayTri, SynergyUnit.GrayQuad },
        new[] { SynergyUnit.RedDia, SynergyUnit.RedCir, SynergyUnit.BlueStar, SynergyUnit.BlueTri, SynergyUnit.GreenHeart, SynergyUnit.GreenQuad, SynergyUnit.GrayCir, SynergyUnit.GrayTri2 },
        new[] { SynergyUnit.RedHeart, SynergyUnit.RedQuad, SynergyUnit.BlueDia, SynergyUnit.BlueCir, SynergyUnit.GreenStar, SynergyUnit.GreenTri, SynergyUnit.GrayQuad2, SynergyUnit.GrayCir2 },
        new[] { SynergyUnit.RedTri2, SynergyUnit.RedQuad2, SynergyUnit.BlueTri2, SynergyUnit.BlueCir2, SynergyUnit.GreenCir2, SynergyUnit.GreenQuad2 },
        new[] { SynergyUnit.RedCir2, SynergyUnit.BlueQuad2, SynergyUnit.GreenTri2, SynergyUnit.GrayStar, SynergyUnit.GrayDia, SynergyUnit.GrayHeart },
    };

    /// <summary>Cumulative percentages of tiers 1 to 5, one row per shop level 1 to 9.</summary>
    private static readonly int[,] Odds =
    {
        { 100, 100, 100, 100, 100 },
        { 100, 100, 100, 100, 100 },
        { 75, 100, 100, 100, 100 },
        { 55, 85, 100, 100, 100 },
        { 45, 78, 98, 100, 100 },
        { 35, 70, 95, 100, 100 },
        { 22, 57, 87, 99, 100 },
        { 15, 40, 75, 95, 100 },
        { 10, 25, 55, 85, 100 },
    };

    /// <summary>Sell prices by tier (rows 1 to 5) and level (columns 1 to 3).</summary>
    private static readonly int[,] SellPrices =
    {
        { 1, 3, 6 },
        { 2, 5, 11 },
        { 3, 8, 17 },
        { 4, 11, 23 },
        { 5, 14, 29 },
    };

    /// <summary>
    /// 0 until a whole check has passed, then 1.
    /// </summary>
    private static int checkedOnce;

    /// <summary>The row of a kind.</summary>
    public static ColorShapeLine Row(SynergyUnit unit)
    {
        // After the first success this costs one volatile read. A cast value outside 0 to 35 is
        // not covered by the check and fails at the array index.
        EnsureValid();
        return Rows[(int)unit];
    }

    /// <summary>All rows in kind order.</summary>
    public static ReadOnlySpan<ColorShapeLine> All
    {
        get
        {
            // The span is a view of Rows without a copy, so the check has to come before it is
            // handed out.
            EnsureValid();
            return Rows;
        }
    }

    /// <summary>The kinds of tier <paramref name="tier"/> (1 to 5) in pool order.</summary>
    public static ReadOnlySpan<SynergyUnit> TierKinds(int tier) => PoolOrder[tier - 1];

    /// <summary>Copies the odds into a manager's table (row = shop level − 1, column = tier − 1).</summary>
    public static void FillOdds(int[,] target) => Array.Copy(Odds, target, Odds.Length);

    /// <summary>The sell price of a unit of tier <paramref name="price"/> at <paramref name="level"/>; 0 outside levels 1 to 3.</summary>
    public static int SellPrice(int price, int level) =>
        price is >= 1 and <= Tiers && level is >= 1 and <= 3 ? SellPrices[price - 1, level - 1] : 0;

    /// <summary>Checks every row: kind order, a known look, names, positive stats, a tier of 1 to 5 matching the pool
    /// order, and tiers of eight, eight, eight, six and six kinds.</summary>
    public static void EnsureValid()
    {
        // There is no lock: two threads arriving together may both validate, which repeats the
        // work with the same result, as Validate writes nothing but its own local array.
        if (Volatile.Read(ref checkedOnce) == 1) return;
        Validate(Rows, PoolOrder);
        // Reached only when Validate has not thrown. After a failure the flag stays 0, and the
        // next call checks and throws again.
        Volatile.Write(ref checkedOnce, 1);
    }

    /// <summary>The checks of <see cref="EnsureValid"/> on given rows (tests feed broken ones).</summary>
    public static void Validate(IReadOnlyList<ColorShapeLine> rows, IReadOnlyList<SynergyUnit[]> poolOrder)
    {
        // Checked first, since the later lookups by kind number count on 36 rows.
        if (rows.Count != Kinds) throw Bad("table", "rows", $"must number {Kinds}, not {rows.Count}");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Together with the count this proves that each kind has exactly one row: a second
            // RedCir at row 1 fails because 0 is not 1.
            if ((int)r.unit != i) throw Bad(r.unit.ToString(), nameof(r.unit), $"stands at row {i}");
            if ((int)r.myColor is < 0 or > 3) throw Bad(r.unit.ToString(), nameof(r.myColor), "is not a colour");
            if ((int)r.myShape is < 0 or > 5) throw Bad(r.unit.ToString(), nameof(r.myShape), "is not a shape");
            // Relies on circle, triangle and square being numbered 0 to 2 in ImageShapeType;
            // renumbering that enum would change which shapes may carry the line.
            if (r.myLine && (int)r.myShape > 2) throw Bad(r.unit.ToString(), nameof(r.myLine), "is only drawn on a circle, triangle or square");
            if (string.IsNullOrWhiteSpace(r.myKorName)) throw Bad(r.unit.ToString(), nameof(r.myKorName), "is missing");
            if (string.IsNullOrWhiteSpace(r.myEngName)) throw Bad(r.unit.ToString(), nameof(r.myEngName), "is missing");
            if (r.myDamage <= 0) throw Bad(r.unit.ToString(), nameof(r.myDamage), "must be positive");
            // Written as a negated comparison so that NaN, for which every ordering test is false,
            // is rejected too; IsFinite then catches positive infinity.
            if (!(r.myAttakSpeed > 0) || !float.IsFinite(r.myAttakSpeed)) throw Bad(r.unit.ToString(), nameof(r.myAttakSpeed), "must be a positive number");
            if (r.myPrice is < 1 or > Tiers) throw Bad(r.unit.ToString(), nameof(r.myPrice), "must be a tier from 1 to 5");
            // Uses the same lookup that fills TemplateFields, so a built-in row that passes here
            // has a non-null entry there.
            if (TemplateField(r.template) is null) throw Bad(r.unit.ToString(), nameof(r.template), $"names no template field of the pool manager ({r.template})");
        }
        if (poolOrder.Count != Tiers) throw Bad("table", "pool order", $"must list {Tiers} tiers");
        var seen = new bool[Kinds];
        for (var t = 0; t < Tiers; t++)
        {
            // 8 + 8 + 8 + 6 + 6 makes 36, so with the duplicate test below, full tiers mean that
            // every kind is listed exactly once.
            var expected = t < 3 ? 8 : 6;
            if (poolOrder[t].Length != expected) throw Bad("tier " + (t + 1), "pool order", $"must hold {expected} kinds");
            foreach (var u in poolOrder[t])
            {
                if (seen[(int)u]) throw Bad(u.ToString(), "pool order", "is listed twice");
                seen[(int)u] = true;
                // RedTri2 costs 4 and stands in the fourth list, where t is 3, so it passes. The
                // two must agree because a copy is drawn from the pool of its list but
                // SetShopPanel puts it back into the pool of its price.
                if (rows[(int)u].myPrice != t + 1) throw Bad(u.ToString(), nameof(ColorShapeLine.myPrice), $"is {rows[(int)u].myPrice} but the unit fills tier {t + 1}");
            }
        }
    }

    /// <summary>The template a row names, from the pool manager's field of that name.</summary>
    public static Template? TemplateOf(PrefabManger pools, ColorShapeLine row)
    {
        // Guarantees the field entry is non-null before it is used below.
        EnsureValid();
        // The field is cached but its value is read from the given manager at each call, so a
        // template assigned later is seen. An unset field gives null.
        return (Template?)TemplateFields[(int)row.unit]!.GetValue(pools);
    }

    /// <summary>
    /// Found once, so that a purchase does not repeat the search by name. Entries line up with
    /// Rows.
    /// </summary>
    private static readonly System.Reflection.FieldInfo?[] TemplateFields = BuildFields();

    /// <summary>
    /// A name that matches nothing leaves a null entry instead of throwing, which lets type
    /// initialisation finish and Validate report the unit and field at fault.
    /// </summary>
    private static System.Reflection.FieldInfo?[] BuildFields()
    {
        var fields = new System.Reflection.FieldInfo?[Rows.Length];
        for (var i = 0; i < Rows.Length; i++) fields[i] = TemplateField(Rows[i].template);
        return fields;
    }

    /// <summary>
    /// Accepts a public instance field whose type is exactly Template, matched with case; a blank
    /// name, a missing field or another type gives null.
    /// </summary>
    private static System.Reflection.FieldInfo? TemplateField(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null
        : typeof(PrefabManger).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance) is { } f && f.FieldType == typeof(Template) ? f : null;

    /// <summary>
    /// Builds the exception and leaves the throw to the caller. A zero damage on RedTri would read
    /// "Synergy unit RedTri: myDamage must be positive."
    /// </summary>
    private static InvalidDataException Bad(string unit, string field, string reason) =>
        new($"Synergy unit {unit}: {field} {reason}.");
}
