/*
 * Lays out the point shop: a card with a buy button for each purchase on the given pages, then a
 * hidden confirmation for each, a result sheet and a refusal sheet. A buy button calls the panel's
 * show method, and the confirmation's buttons call its yes or no method. The covers hang under the
 * host rather than under a page, so they do not depend on which page is active. The purchase index
 * links texts, handlers, labels and covers, and everything the panel needs later is stored in its
 * fields.
 */
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.ProgressionKit;

namespace Polymerge;

/// <summary>The point panel's content: the five purchase buttons over the given pages, their confirmations, the
/// result and the refusal panels on top.</summary>
public static class UpgradePanelBuilder
{
    private static readonly Color Card = new(1, 1, 1, 0.1f);

    /// <summary>
    /// The order is shared with the handler arrays and the field assignments in Build, so a new
    /// entry needs a matching one in each. The prices here are only caption text; changing them
    /// does not change what the panel charges.
    /// </summary>
    private static readonly (string Ko, string En, string AskKo, string AskEn)[] Purchases =
    {
        ("1단계 강화 · 30,000P", "Upgrade-1 · 30,000P",
            "30,000 포인트로 1단계 강화를 할까요?\n레벨 3 도형 한 종류가 무작위로 강화됩니다.",
            "Buy Upgrade-1 for 30,000 points?\nA random level-3 kind gets it."),
        ("2단계 강화 · 300,000P", "Upgrade-2 · 300,000P",
            "300,000 포인트로 2단계 강화를 할까요?\n레벨 3 도형 한 종류가 무작위로 강화됩니다.",
            "Buy Upgrade-2 for 300,000 points?\nA random level-3 kind gets it."),
        ("채굴력 강화 · 20,000P", "Mining power · 20,000P",
            "20,000 포인트로 시작 채굴력을 +1 할까요?",
            "Buy +1 starting mining power\nfor 20,000 points?"),
        ("10킬마다 골드 +1 · 500,000P", "+1 gold per 10 kills · 500,000P",
            "500,000 포인트로 10킬마다 골드 +1을 살까요?",
            "Buy +1 gold for every 10 kills\nfor 500,000 points?"),
        ("포인트 초기화 · 무료", "Point reset · free",
            "모든 강화를 되돌리고 포인트를 돌려받을까요?\n계정당 한 번만 할 수 있습니다.",
            "Take back every upgrade and\nreturn all points?\nOnly once per account."),
    };

    /// <summary>Builds the panel under <paramref name="host"/>; the purchases go onto <paramref name="pages"/> in
    /// order (two per page while pages last, the rest on the last page).</summary>
    public static UpgradePanel Build(GameObject host, IReadOnlyList<GameObject?> pages, AudioClip? click)
    {
        var panel = host.AddComponent<UpgradePanel>();
        panel.sound_Click = click;
        // These three arrays follow the order of Purchases. Index 3, the gold for kills, is the
        // one whose panel members are named UpLv3.
        Action[] show = { panel.Btn_ShowUp1, panel.Btn_ShowUp2, panel.Btn_ShowUpMine, panel.Btn_ShowUpLv3, panel.Btn_ShowResetPoint };
        Action[] yes = { panel.Up1Yes, panel.Up2Yes, panel.UpMineYes, panel.UpLv3Yes, panel.ResetPointYes };
        Action[] no = { panel.Up1CheckSetActiveFalse, panel.Up2CheckSetActiveFalse, panel.UpMineCheckSetActiveFalse, panel.UpLv3CheckSetActiveFalse, panel.ResetPointCheckSetActiveFalse };
        var labels = new Label[Purchases.Length];
        for (var i = 0; i < Purchases.Length; i++)
        {
            // Three pages take the five purchases as 0,0,1,1,2. With two pages the fifth also goes
            // to page 1. An empty list gives -1 and the lookup below throws.
            var p = Math.Min(i / 2, pages.Count - 1);
            var page = pages[p]!;
            // Position on the page, counted from its first purchase. It is 0 or 1 until the last
            // page takes the overflow: purchase 4 on page 1 gets slot 2.
            var slot = i - p * 2;
            // Slots lie 400 apart for cards 360 high: 250, -150, and -550 for an overflow slot.
            var centre = new Vector2(0, 250 - slot * 400);
            Box(page, "Card", centre, new Vector2(900, 360), Card, 0.1f);
            MenuKit.Text(page, "Title", centre + new Vector2(0, 115), new Vector2(840, 80), Purchases[i].Ko, Purchases[i].En, 50, Color.White);
            // Only the label is kept, because the click handler is already attached and the panel
            // writes the caption through its field.
            var (_, text) = CodeButton(page, "Buy", centre + new Vector2(0, -45), new Vector2(560, 200), MenuKit.Blue, show[i], 46);
            labels[i] = text;
        }
        panel.upgrade1BtnText = labels[0];
        panel.upgrade2BtnText = labels[1];
        panel.upgradeMineBtnText = labels[2];
        panel.upgradeLv3BtnText = labels[3];
        panel.resetPointBtnText = labels[4];

        var checks = new GameObject[Purchases.Length];
        for (var i = 0; i < Purchases.Length; i++)
        {
            checks[i] = Sheet(host, "CheckPanel" + i, new Vector2(900, 620), out var sheet);
            MenuKit.Text(sheet, "Ask", new Vector2(0, 110), new Vector2(820, 300), Purchases[i].AskKo, Purchases[i].AskEn, 50, MenuKit.Ink);
            MenuKit.Button(sheet, "Yes", new Vector2(-180, -190), new Vector2(300, 120), MenuKit.Blue, "예", "Yes", yes[i]);
            MenuKit.Button(sheet, "No", new Vector2(180, -190), new Vector2(300, 120), Quiet, "아니요", "No", no[i]);
        }
        panel.upgrade1CheckPanel = checks[0];
        panel.upgrade2CheckPanel = checks[1];
        panel.upgradeMineCheckPanel = checks[2];
        panel.upgradeLv3CheckPanel = checks[3];
        panel.resetPointCheckPanel = checks[4];

        panel.upgradeResultPanel = Sheet(host, "upgradeResultPanel", new Vector2(800, 760), out var result);
        MenuKit.Text(result, "Title", new Vector2(0, 280), new Vector2(740, 100), "강화 완료!", "Upgrade applied!", 56, MenuKit.Ink);
        // Parented to the result sheet, so the skin appears and disappears with its cover.
        panel.upgradeResultImageSkin = ImageSkin.Create(host.World, result.Transform, ImageColorType.Red, ImageShapeType.Cir, 3, true,
            new Vector2(0, 40), 300);
        MenuKit.Button(result, "Ok", new Vector2(0, -280), new Vector2(300, 120), MenuKit.Blue, "확인", "OK", panel.UpResultCheckSetActiveFalse);

        panel.upgradeCantPanel = Sheet(host, "upgradeCantPanel", new Vector2(860, 560), out var cant);
        // Gets no text here; the panel has to write the reason before showing the cover.
        panel.upgradeCantText = MenuKit.CodeText(cant, "upgradeCantText", new Vector2(0, 80), new Vector2(800, 280), 54, MenuKit.Ink);
        MenuKit.Button(cant, "Ok", new Vector2(0, -180), new Vector2(300, 120), MenuKit.Blue, "확인", "OK", panel.UpCantSetActiveFalse);
        return panel;
    }
}
