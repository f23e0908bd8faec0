using Polymerge.Engine;
using static Polymerge.SynergyManager;

namespace Polymerge;

/// <summary>
/// The synergy panel: one button per group showing its count of distinct unit kinds on the field and the next
/// threshold, sorted by count, and per group a detail box whose effect lines are drawn black once reached.
/// </summary>
public sealed class SynergyInfo : Component
{
    public const int Groups = 10;

    /// <summary>Colour of a reached effect line and of an open one.</summary>
    public const string ReachedTag = "<color=#000000>", OpenTag = "<color=#828282>";

    /// <summary>Click sound of the panel's buttons.</summary>
    public AudioSource? audioSource;
    /// <summary>The notice that no synergy is active.</summary>
    public GameObject? syInfo_NothingInfoTextObj;
    public readonly GameObject?[] syInfo_Btns = new GameObject?[Groups];
    public readonly Label?[] syInfo_BtnTexts = new Label?[Groups];
    public readonly GameObject?[] syInfo_MoreTextsObj = new GameObject?[Groups];
    public readonly Label?[] syInfo_MoreTexts = new Label?[Groups];
    public GameObject? syInfo_Panel;
    /// <summary>Places the shown buttons by their sibling order (the panel's layout is the scene's).</summary>
    public Action? layoutButtons;

    private bool isPanelOn;
    private int alreadyAcitvatedMoreText = -1;

    /// <summary>The panel is shown.</summary>
    public bool IsPanelOn => isPanelOn;

    /// <summary>The key whose detail box is open, or −1.</summary>
    public int OpenMoreText => alreadyAcitvatedMoreText;

    private static readonly string[] KorNames = { "빨간색", "파란색", "초록색", "회색", "△ 삼각형", "□ 사각형", "○ 원", "☆ 별", "◇ 마름모", "♡ 하트" };
    private static readonly string[] EngNames = { "Red", "Blue", "Green", "Gray", "△ Tri", "□ Quad", "○ Cir", "☆ Star", "◇ Dia", "♡ Heart" };

    /// <summary>Effect lines per group, in Korean whatever the language.</summary>
    private static readonly string[][] Lines =
    {
        new[] { "화상 영구지속: 3시너지</color>\n", "화상 최대 중첩수 +10 : 6시너지</color>\n", "화상 최대 중첩수 +35 : 9시너지</color>" },
        new[] { "빙결된 적이 받는 피해량 +10% : 3시너지</color>\n", "빙결 이동속도 감소 효과 +50% : 6시너지</color>\n", "빙결된 적이 받는 피해량 +50% : 9시너지</color>" },
        new[] { "감전된 적이 받는 피해량 +10% : 3시너지</color>\n", "감전 이동불가 지속시간 +50% : 6시너지</color>\n", "감전된 적이 받는 피해량 +50% : 9시너지</color>" },
        new[] { "공격시 대상 주변에 15% 범위 피해 : 3시너지</color>\n", "공격시 대상 주변에 40% 범위 피해 : 6시너지</color>\n", "공격시 대상 주변에 100% 범위 피해 : 9시너지</color>" },
        new[] { "삼각형 공격력 +20% : 3시너지</color>\n", "삼각형 공격력 +50% : 6시너지</color>" },
        new[] { "사각형 공격력 +20% : 3시너지</color>\n", "사각형 공격력 +50% : 6시너지</color>" },
        new[] { "원 공격력 +20% : 3시너지</color>\n", "원 공격력 +50% : 6시너지</color>" },
        new[] { "라운드 승리시 골드 +1 : 2시너지</color>\n", "라운드 승리시 골드 +4 : 4시너지</color>" },
        new[] { "라운드 패배시 골드 +2 : 2시너지</color>\n", "상점 새로고침 비용 -1 : 4시너지</color>" },
        new[] { "가장 가까운 도형의 공격력 +10% : 2시너지</color>\n", "가장 가까운 도형의 공격력 +25% : 4시너지</color>" },
    };

    /// <summary>Room for the longest detail text: every line with its colour tag.</summary>
    private static readonly int MoreTextLength = LongestMoreText();

    private static int LongestMoreText()
    {
        var most = 0;
        foreach (var lines in Lines)
        {
            var n = 0;
            foreach (var line in lines) n += OpenTag.Length + line.Length;
            most = Math.Max(most, n);
        }
        return most;
    }

    /// <summary>The group's name in the player's language.</summary>
    public static string GroupName(Synergys key) => GoogleManager.Pick(KorNames[(int)key], EngNames[(int)key]);

    /// <summary>Next threshold of a colour group: 3, 6, 9.</summary>
    public static int Return369(int num) => num <= 0 ? 0 : num <= 2 ? 3 : num <= 5 ? 6 : 9;

    /// <summary>Next threshold of the triangle, square or circle group: 3, 6.</summary>
    public static int Return36(int num) => num <= 0 ? 0 : num <= 2 ? 3 : 6;

    /// <summary>Next threshold of the star, diamond or heart group: 2, 4.</summary>
    public static int Return24(int num) => num <= 0 ? 0 : num == 1 ? 2 : 4;

    /// <summary>The threshold shown on a group's button for count <paramref name="c"/>.</summary>
    public static int Threshold(Synergys key, int c) => key switch
    {
        <= Synergys.Gray => Return369(c),
        <= Synergys.Cir => Return36(c),
        _ => Return24(c),
    };

    /// <summary>Whether effect line <paramref name="line"/> (0-based) of a group counts as reached at count <paramref name="c"/>.</summary>
    public static bool Reached(Synergys key, int line, int c) => (key, line) switch
    {
        (Synergys.Red, 0) => c >= 3,
        (Synergys.Red, 1) => c is >= 6 and <= 8,
        (Synergys.Blue or Synergys.Green, 0) => c is >= 3 and <= 8,
        (Synergys.Blue or Synergys.Green, 1) => c >= 6,
        (Synergys.Gray, 0) => c is >= 3 and <= 5,
        (Synergys.Gray, 1) => c is >= 6 and <= 8,
        (<= Synergys.Gray, 2) => c >= 9,
        (<= Synergys.Cir, 0) => c is >= 3 and <= 5,
        (<= Synergys.Cir, 1) => c >= 6,
        (Synergys.Dia, 0) => c >= 2,
        (_, 0) => c is >= 2 and <= 3,
        (_, 1) => c >= 4,
        _ => false,
    };

    private static int Count(Synergys key) => SynergyManager.instance.synergyDictionary[key];

    /// <summary>True when every count is 0.</summary>
    public bool CheckNoSynergy()
    {
        for (var k = Synergys.Red; k <= Synergys.Heart; k++)
            if (Count(k) != 0) return false;
        return true;
    }

    /// <summary>Refreshes a group's button, the order of the buttons (largest count first, equal counts in key
    /// order) and the group's detail text.</summary>
    public void SetSynergys(Synergys synergys)
    {
        var key = (int)synergys;
        var c = Count(synergys);
        var a = Threshold(synergys, c);
        if (a != 0)
        {
            syInfo_Btns[key]?.SetActive(true);
            if (syInfo_BtnTexts[key] is { } label)
            {
                var t = new TextLine(stackalloc char[32]);
                t.Append(GroupName(synergys));
                t.Append(' ');
                t.Append(c);
                t.Append(" / ");
                t.Append(a);
                label.SetText(t.Span);
            }
        }
        else syInfo_Btns[key]?.SetActive(false);

        if (CheckNoSynergy()) syInfo_NothingInfoTextObj?.SetActive(true);
        else
        {
            syInfo_NothingInfoTextObj?.SetActive(false);
            syInfo_Btns[0]?.Transform.SetSiblingIndex(1);
            for (var i = 1; i < Groups; i++)
            {
                var ci = Count((Synergys)i);
                var smaller = 0;
                for (var j = 0; j < i; j++)
                    if (Count((Synergys)j) < ci) smaller++;
                syInfo_Btns[i]?.Transform.SetSiblingIndex(i + 1 - smaller);
            }
        }
        layoutButtons?.Invoke();
        SetMoreText(synergys);
    }

    /// <summary>Writes a group's effect lines, each black once reached and gray while open.</summary>
    public void SetMoreText(Synergys synergys)
    {
        var key = (int)synergys;
        if (syInfo_MoreTexts[key] is not { } label) return;
        var c = Count(synergys);
        var lines = Lines[key];
        // Written in place: a unit joining or leaving the field rewrites these, and a string each time allocated.
        var t = new TextLine(stackalloc char[MoreTextLength]);
        for (var i = 0; i < lines.Length; i++)
        {
            t.Append(Reached(synergys, i, c) ? ReachedTag : OpenTag);
            t.Append(lines[i]);
        }
        label.SetText(t.Span);
    }

    /// <summary>Panel button: shows or hides the panel.</summary>
    public void Btn_ActivateInfoPanel()
    {
        audioSource?.Play();
        isPanelOn = !isPanelOn;
        syInfo_Panel?.SetActive(isPanelOn);
    }

    /// <summary>Group button: opens that group's detail box, or closes it on a second press.</summary>
    public void Btn_ActivateMoreText(int num)
    {
        audioSource?.Play();
        foreach (var box in syInfo_MoreTextsObj) box?.SetActive(false);
        if (num != alreadyAcitvatedMoreText)
        {
            alreadyAcitvatedMoreText = num;
            if (num is >= 0 and < Groups) syInfo_MoreTextsObj[num]?.SetActive(true);
        }
        else alreadyAcitvatedMoreText = -1;
    }
}
