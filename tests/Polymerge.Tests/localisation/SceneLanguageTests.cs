using System.Text.RegularExpressions;
using Polymerge.Engine;
using Polymerge.Tests.Menu;

namespace Polymerge.Tests.localisation;

/// <summary>Walks every label of the live scenes, shown or hidden, after the language is chosen in the menu.</summary>
public class SceneLanguageTests
{
    // Texts that read the same in both languages: the game's name, the language buttons' own names, signs, and
    // numbers with their units (speeds "x2", levels "Lv2-2", prices "30G", powers "+0", the version "1.0.0v", colour
    // values "R : 239"), and a mail address.
    private static readonly HashSet<string> Neutral = new() { "POLYMERGE", "GAME OVER", "한국어", "English", "X", "II", ">>" };
    private static readonly Regex NeutralPattern = new(@"^(Lv\d(-2)?|[RGB] : \d+|\S+@\S+\.\S+|[\d\s.,:%+\-/()✓xGMKv]*)$");
    private static readonly Regex Tags = new("<[^>]*>");

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u3131' and <= '\u318E';

    /// <summary>Every label whose text belongs to the other language, as "object: text".</summary>
    private static List<string> InOtherLanguage(World world, bool korean, GameObject? under = null)
    {
        var wrong = new List<string>();
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var go = world.GetObjectAt(i);
            // The synergy effect lines exist in Korean only and show in both languages.
            if (!go.Alive() || go.Transform.Parent?.GameObject.Name.StartsWith("syInfo_MoreText") == true) continue;
            if (under is not null && !IsBelow(go.Transform, under.Transform)) continue;
            var raw = go.GetComponent<Label>()?.Text ?? go.GetComponent<WorldLabel>()?.Text;
            if (string.IsNullOrWhiteSpace(raw)) continue;
            var text = Tags.Replace(raw, string.Empty).Trim();
            if (Neutral.Contains(text) || NeutralPattern.IsMatch(text)) continue;
            var hangul = text.Any(IsHangul);
            var latin = text.Any(char.IsAsciiLetter);
            if (korean ? latin && !hangul : hangul) wrong.Add(go.Name + ": " + text.ReplaceLineEndings(" "));
        }
        return wrong;
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static void AllIn(World world, bool korean, GameObject? under = null)
    {
        var wrong = InOtherLanguage(world, korean, under);
        Assert.True(wrong.Count == 0, "In the other language:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_language_button_turns_every_menu_text_to_its_language_without_reloading(bool signedIn)
    {
        Action<MemorySettingsStore> english = s => s.SetInt(OptionKeys.LanguagePrefs, 1);
        using var m = signedIn ? MenuHarness.Online(settings: english) : MenuHarness.Offline(english);
        Assert.Equal(signedIn, m.Account.isLogIn);
        AllIn(m.World, korean: false);
        var menu = m.Menu;
        // Every main panel shown once first, so that what their parts write when shown is written in English.
        foreach (var panel in new[] { "btn_Start", "btn_Reward", "btn_Point", "btn_Tuto", "btn_Book", "btn_Quest" }) m.Click(panel);
        m.Host.Step(2);

        m.Click("btn_Option");
        m.ClickIn("panel_Option", "btn_LangugeKorean");
        m.Host.Step();
        AllIn(m.World, korean: true);

        m.ClickIn("panel_Option", "btn_LangugeEnglish");
        m.Host.Step();
        AllIn(m.World, korean: false);
        // The same menu, still open where the player was.
        Assert.Same(menu, MainMenuManager.instance);
        Assert.True(m.Shown("panel_Option"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(-1, false)] // the tutorial
    [InlineData(-1, true)]
    public void A_match_started_after_a_switch_shows_the_new_language_on_every_label_and_its_pause_screen(int mode, bool korean)
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.LanguagePrefs, korean ? 1 : 0));
        m.Click("btn_Option");
        m.ClickIn("panel_Option", korean ? "btn_LangugeKorean" : "btn_LangugeEnglish");
        if (mode < 0) m.Menu.TutoStartBtn();
        else
        {
            m.Account.myData.bestRound = 90;
            m.Menu.SetRewardText();
            switch (mode)
            {
                case 0: m.Menu.StartBtn(); break;
                case 1: m.Menu.StartHardcoreBtn(); break;
                case 2: m.Menu.StartHighwayBtn(); break;
                default: m.Menu.StartSynergyBtn(); break;
            }
        }
        m.Host.Step(3);
        Assert.True(UIManager.uiManager.Alive());

        UIManager.uiManager.Pause();
        m.Host.Step();

        Assert.True(MenuHarness.Shown(m.Find("pauseUI")));
        Assert.Equal(korean ? "일시정지" : "Paused", m.FindIn("pauseUI", "title").GetComponent<Label>()!.Text);
        AllIn(m.World, korean);

        // The pause screen's texts are all fixed, so a switch now turns every one of them.
        if (korean) m.Account.SetLanguageToEnglish();
        else m.Account.SetLanguageToKorean();
        AllIn(m.World, !korean, m.Find("pauseUI"));
    }
}
