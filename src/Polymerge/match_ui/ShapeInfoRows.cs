namespace Polymerge;

/// <summary>What the information panel says about a level-3 or level-4 class: its attack kind and its skill, in both
/// languages.</summary>
/// <param name="ClassName">The roster class (<c>RedCir3_2</c>), as its template's tag carries it.</param>
public sealed record ShapeInfoRow(string ClassName, string KindKorean, string KindEnglish, string SkillKorean, string SkillEnglish);

/// <summary>The panel's kind and skill texts of the level-3 and level-4 classes, and the attack kind of levels 0 to 2.</summary>
public static class ShapeInfoRows
{
    private const string SplashKo = "범위 공격", SplashEn = "Splash attack";
    private const string SingleKo = "단일 공격", SingleEn = "Single attack";
    private const string MultiKo = "다중 공격", MultiEn = "Multi attack";

    /// <summary>Level 3 in upgrade-index order, then level 4 by colour and shape.</summary>
    public static readonly ShapeInfoRow[] Rows =
    {
        new("RedCir3", SplashKo, SplashEn, "위성", "Satellite"),
        new("RedCir3_2", SplashKo, SplashEn, "열풍", "Hot wind"),
        new("RedTri3", "다중/단일 공격", "Multi/Single", "트리플 샷", "Tripleshot"),
        new("RedTri3_2", SplashKo, SplashEn, "플레임", "Flame"),
        new("RedQuad3", SingleKo, SingleEn, "불꽃", "Firework"),
        new("RedQuad3_2", SplashKo, SplashEn, "표창", "Shuriken"),
        new("BlueCir3", SplashKo, SplashEn, "눈보라", "Blizzard"),
        new("BlueCir3_2", SplashKo, SplashEn, "얼음폭탄", "Ice bomb"),
        new("BlueTri3", SingleKo, SingleEn, "얼음창", "Ice spear"),
        new("BlueTri3_2", SplashKo, SplashEn, "얼음꽃", "Ice flower"),
        new("BlueQuad3", SingleKo, SingleEn, "콜드빔", "Cold beam"),
        new("BlueQuad3_2", SplashKo, SplashEn, "플라즈마", "Plasma"),
        new("GreenCir3", SingleKo, SingleEn, "라이트닝 볼", "Lightning ball"),
        new("GreenCir3_2", MultiKo, MultiEn, "멀티샷", "Multishot"),
        new("GreenTri3", MultiKo, MultiEn, "체인 라이트닝", "Chain lightning"),
        new("GreenTri3_2", SplashKo, SplashEn, "썬더 스트라이크", "Thunder strike"),
        new("GreenQuad3", MultiKo, MultiEn, "산탄", "Shotgun"),
        new("GreenQuad3_2", SplashKo, SplashEn, "레이저", "Laser"),
        new("RedCir4", SplashKo, SplashEn, "태양", "The sun"),
        new("RedTri4", SplashKo, SplashEn, "화산", "Volcano"),
        new("RedQuad4", SplashKo, SplashEn, "큐브", "Cube"),
        new("BlueCir4", SplashKo, SplashEn, "얼음핵", "Ice nuclear"),
        new("BlueTri4", SplashKo, SplashEn, "트라이던트", "Trident"),
        new("BlueQuad4", SplashKo, SplashEn, "얼음포", "Ice cannon"),
        new("GreenCir4", MultiKo, MultiEn, "벼락", "Thunderbolt"),
        new("GreenTri4", SplashKo, SplashEn, "테슬라 캐논", "Tesla cannon"),
        new("GreenQuad4", SplashKo, SplashEn, "썬더 크로스", "Thunder cross"),
    };

    /// <summary>The level-2 variants that splash; every other class of levels 0 to 2 hits a single enemy.</summary>
    private static readonly HashSet<string> SplashLow = new(StringComparer.Ordinal)
    {
        "BlueCir2_2", "BlueQuad2_2", "GreenQuad2_2", "GreenTri2_2", "RedCir2_2", "RedTri2_2",
    };

    private static readonly Dictionary<string, ShapeInfoRow> ByClass = Index();

    private static Dictionary<string, ShapeInfoRow> Index()
    {
        var map = new Dictionary<string, ShapeInfoRow>(StringComparer.Ordinal);
        foreach (var row in Rows)
        {
            if (!Roster.TryGet(row.ClassName, out var shape)) throw new RosterException(row.ClassName, "information row", "names a class the roster does not hold");
            if (shape.Level is not (3 or 4)) throw new RosterException(row.ClassName, "information row", "is not of level 3 or 4");
            if (!map.TryAdd(row.ClassName, row)) throw new RosterException(row.ClassName, "information row", "is listed twice");
        }
        return map;
    }

    /// <summary>The row of a level-3 or level-4 class, or null.</summary>
    public static ShapeInfoRow? Of(string className) => ByClass.GetValueOrDefault(className);

    /// <summary>The attack kind of a class of levels 0 to 2.</summary>
    public static (string Korean, string English) LowKind(string className) =>
        SplashLow.Contains(className) ? (SplashKo, SplashEn) : (SingleKo, SingleEn);
}
