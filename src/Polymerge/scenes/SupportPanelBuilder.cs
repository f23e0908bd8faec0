/*
 * Builds two menu screens from code, each a cover with a sheet in its middle, and connects their
 * buttons and labels to the component that runs them. The support component sits on a separate
 * owner object, while the leaderboard component sits on its own cover. Both methods add the
 * component before the widgets, since the buttons take its methods as handlers and the labels are
 * stored in its fields.
 */
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.ProgressionKit;

namespace Polymerge;

/// <summary>The support panel and the leaderboard screen, each a hidden cover over the menu.</summary>
public static class SupportPanelBuilder
{
    /// <summary>Builds <c>supportPanel</c> under <paramref name="parent"/> and the <see cref="SupportToMe"/> that drives it
    /// on <paramref name="owner"/>; <paramref name="exit"/> runs after <c>btn_ok</c> hides the panel.</summary>
    public static SupportToMe Build(GameObject owner, GameObject parent, AudioClip? click, Action? exit)
    {
        var support = owner.AddComponent<SupportToMe>();
        support.sound_Click = click;
        support.reopenOptions = exit;
        support.supportPanel = Sheet(parent, "supportPanel", new Vector2(920, 980), out var sheet);
        MenuKit.Text(sheet, "Title", new Vector2(0, 400), new Vector2(820, 90), "고객 지원", "Support", 60, MenuKit.Ink);
        MenuKit.Text(sheet, "IdTitle", new Vector2(0, 290), new Vector2(820, 70), "계정 ID (문의할 때 알려 주세요)", "Account id (name it in a request)", 40, SoftInk);
        support.idText = MenuKit.CodeText(sheet, "idText", new Vector2(0, 200), new Vector2(820, 90), 44, MenuKit.Ink);
        support.idBtn = MenuKit.Button(sheet, "idBtn", new Vector2(0, 80), new Vector2(420, 110), MenuKit.Blue, "ID 복사", "Copy id", support.CopyID);
        MenuKit.Text(sheet, "MailTitle", new Vector2(0, -40), new Vector2(820, 70), "문의 이메일", "Contact e-mail", 40, SoftInk);
        // The address is copied into the label once, so a later change of contactAddress would not
        // appear here.
        Written(MenuKit.CodeText(sheet, "Mail", new Vector2(0, -120), new Vector2(820, 80), 42, MenuKit.Ink), support.contactAddress);
        MenuKit.Button(sheet, "CopyEmail", new Vector2(0, -230), new Vector2(420, 110), MenuKit.Blue, "이메일 복사", "Copy e-mail", support.CopyEmail);
        MenuKit.Button(sheet, "btn_ok", new Vector2(0, -390), new Vector2(300, 110), Quiet, "확인", "OK", support.btn_ok);
        return support;
    }

    /// <summary>
    /// Returns the panel with its row labels in place but unwritten; only the column heads and the
    /// close button get their text here.
    /// </summary>
    public static LeaderboardPanel BuildLeaderboard(GameObject parent, AudioClip? click)
    {
        var cover = Sheet(parent, "LeaderboardPanel", new Vector2(960, 1400), out var sheet);
        // Sheet hands the cover back hidden. It is switched on before the component is added, and
        // this method returns with it still active.
        cover.SetActive(true);
        var panel = cover.AddComponent<LeaderboardPanel>();
        panel.sound_Click = click;
        panel.titleText = MenuKit.CodeText(sheet, "Title", new Vector2(0, 610), new Vector2(860, 100), 60, MenuKit.Ink);
        MenuKit.Text(sheet, "Head", new Vector2(0, 520), new Vector2(860, 60), "순위          이름                    점수", "Rank          Name                    Score", 36, SoftInk);
        for (var i = 0; i < LeaderboardPanel.Rows; i++)
        {
            // Row 0 is at 430 and row 5 at -20. Eleven rows stay clear of the close button, whose
            // top edge is at -555; a twelfth at -560 would run into it.
            var y = 430 - i * 90;
            if (i % 2 == 0) Box(sheet, "Stripe", new Vector2(0, y), new Vector2(880, 84), new Color(0.16f, 0.18f, 0.24f, 0.06f), 0.2f);
            // The three text arrays are filled by index and not created here, so the panel must
            // already hold at least Rows entries in each.
            panel.rankTexts[i] = MenuKit.CodeText(sheet, "Rank", new Vector2(-360, y), new Vector2(120, 70), 42, MenuKit.Ink);
            var name = MenuKit.CodeText(sheet, "Name", new Vector2(-40, y), new Vector2(500, 70), 42, MenuKit.Ink);
            name.Align = TextAlign.Left;
            panel.nameTexts[i] = name;
            var score = MenuKit.CodeText(sheet, "Score", new Vector2(310, y), new Vector2(220, 70), 42, MenuKit.Blue);
            score.Align = TextAlign.Right;
            panel.scoreTexts[i] = score;
        }
        // Lies at the sheet's centre, across the rows near y 0, so a status shown together with
        // filled rows would overlap them.
        panel.statusText = MenuKit.CodeText(sheet, "Status", new Vector2(0, 0), new Vector2(860, 90), 46, SoftInk);
        MenuKit.Button(sheet, "Close", new Vector2(0, -610), new Vector2(300, 110), MenuKit.Blue, "닫기", "Close", panel.btn_Close);
        return panel;
    }
}
