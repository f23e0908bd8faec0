/*
 * Drives the upgrade purchase panel through a fixture and checks refusals, successful buys, the
 * one-time reset and a failed save. Tests build fixture and panel with Make, write the account
 * record directly, press the confirm handlers, through Confirm or by hand, and then read labels,
 * panels and the record. Points are kills less what is spent: 30,000 for an Upgrade-1, 300,000 for
 * an Upgrade-2, 20,000 for mining and 500,000 for a level-3 step. A purchase changes the record in
 * memory at once, while the stored copy is read after Settle.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;
using static Polymerge.Tests.menu.MenuPanelFixture;

namespace Polymerge.Tests.menu;

public class UpgradePanelTests
{
    /// <summary>
    /// Runs one frame after building, so the panel has been through a step before a test touches
    /// it. The caller owns the fixture: a deconstructed tuple cannot be a using declaration, so
    /// each test binds f again as fixture to have it disposed.
    /// </summary>
    private static (MenuPanelFixture F, UpgradePanel Panel) Make(bool signedIn = true)
    {
        var f = new MenuPanelFixture(signedIn);
        var host = f.PanelHost("panel_PointSet");
        var pages = new[] { f.PanelHost("Page1"), f.PanelHost("Page2"), f.PanelHost("Page3") };
        var panel = UpgradePanelBuilder.Build(host, pages, MatchSounds.Click);
        f.Host.Step();
        return (f, panel);
    }

    /// <summary>
    /// Fills from index 0 upwards, so a count of 17 leaves index 17 as the one free kind of 18. A
    /// count beyond the array's length throws.
    /// </summary>
    private static void Own(bool[] flags, int count)
    {
        for (var i = 0; i < count; i++) flags[i] = true;
    }

    public enum Purchase { Up1, Up2, Mine, Lv3, Reset }

    /// <summary>
    /// Opens the confirm panel and answers yes, as a player would, and returns that panel so that
    /// the caller can check whether it closed.
    /// </summary>
    private static GameObject? Confirm(UpgradePanel p, Purchase which)
    {
        // The casts on the first arm give the tuple its delegate type, to which the other arms'
        // method groups convert. Reset falls to the discard arm, so a new Purchase member needs
        // its own arm or it would press the reset buttons.
        var (show, yes, check) = which switch
        {
            Purchase.Up1 => ((Action)p.Btn_ShowUp1, (Action)p.Up1Yes, p.upgrade1CheckPanel),
            Purchase.Up2 => (p.Btn_ShowUp2, p.Up2Yes, p.upgrade2CheckPanel),
            Purchase.Mine => (p.Btn_ShowUpMine, p.UpMineYes, p.upgradeMineCheckPanel),
            Purchase.Lv3 => (p.Btn_ShowUpLv3, p.UpLv3Yes, p.upgradeLv3CheckPanel),
            _ => (p.Btn_ShowResetPoint, p.ResetPointYes, p.resetPointCheckPanel),
        };
        show();
        yes();
        return check;
    }

    // kills, owned Upgrade-1, owned Upgrade-2, Lv3 bought, resets used, signed in, connected
    [Theory]
    [InlineData(Purchase.Up1, 29999, 0, 0, 0, 0, true, true, "Not enough point!")]
    [InlineData(Purchase.Up1, 1000000, 18, 0, 0, 0, true, true, "You have already completed\nall Upgrade-1")]
    [InlineData(Purchase.Up1, 1000000, 0, 0, 0, 0, true, false, "Internet connection\nrequired to point purchase!")]
    [InlineData(Purchase.Up2, 1000000, 17, 0, 0, 0, true, true, "Upgrade-2 is possible\nonly after completing\nall Upgrade - 1")]
    [InlineData(Purchase.Up2, 839999, 18, 0, 0, 0, true, true, "Not enough point!")] // 540,000 spent leaves 299,999
    [InlineData(Purchase.Up2, 99000000, 18, 18, 0, 0, true, true, "You have already completed\nall Upgrade-2")]
    [InlineData(Purchase.Up2, 1000000, 17, 0, 0, 0, true, false, "Internet connection\nrequired to point purchase!")]
    [InlineData(Purchase.Mine, 19999, 0, 0, 0, 0, true, true, "Not enough point!")]
    [InlineData(Purchase.Mine, 1000000, 0, 0, 0, 0, false, true, "Need Login!")]
    [InlineData(Purchase.Lv3, 0, 0, 0, 2, 0, true, true, "You already bought them all")] // before the points
    [InlineData(Purchase.Lv3, 499999, 0, 0, 0, 0, true, true, "Not enough point!")]
    [InlineData(Purchase.Lv3, 0, 0, 0, 2, 0, true, false, "Internet connection\nrequired to point purchase!")]
    [InlineData(Purchase.Reset, 0, 0, 0, 0, 1, true, true, "You have already reset it!")]
    [InlineData(Purchase.Reset, 0, 0, 0, 0, 1, true, false, "Internet connection\nrequired to point reset!")]
    [InlineData(Purchase.Reset, 0, 0, 0, 0, 0, false, true, "Need Login!")]
    [InlineData(Purchase.Up1, 0, 0, 0, 0, 0, false, true, "Not enough point!")] // signed out, fresh record
    public void A_refused_purchase_shows_the_first_failed_test_and_changes_nothing(Purchase which, int kills, int up1, int up2,
        int lv3, int resets, bool signedIn, bool connected, string message)
    {
        var (f, panel) = Make(signedIn);
        using var fixture = f;
        var d = f.Account.myData;
        d.kill = kills;
        Own(d.isLv3Upgrade1, up1);
        Own(d.isLv3Upgrade2, up2);
        d.pointLv3Num = lv3;
        d.resetPointNum = resets;
        // Recomputes spentKill from the flags and counters just written; 18 owned Upgrade-1 kinds
        // give 540,000. It must come before the snapshot below, or that change would look like an
        // effect of the refused purchase.
        panel.UpgradeBtnTextSet();
        f.Network.IsReachable = connected;
        var before = d.ToJson();
        var stored = f.Services.Stored();

        var check = Confirm(panel, which);
        // Settling gives a wrongly started save time to land, so it would show up in the stored
        // text compared below.
        f.Settle();

        // The rows pin the order of the tests. Lv3 with both steps bought and 0 points names the
        // connection when it is down, and the sold-out state when it is up, so connection comes
        // before the limit and the limit before the points.
        Assert.Equal((message, false, true), (panel.upgradeCantText!.Text, Shown(check), Shown(panel.upgradeCantPanel)));
        Assert.Equal(before, d.ToJson());
        Assert.Equal(stored, f.Services.Stored());
        Assert.Equal(0, f.Played(ProgressionSounds.Success.Name));
    }

    [Fact]
    public void A_refusal_reads_in_Korean_when_Korean_is_chosen()
    {
        var (f, panel) = Make();
        using var fixture = f;
        f.Account.isKorean = true;
        // No kills are set, so the purchase stops on points. The language was switched after the
        // panel was built, so it has to be read when the refusal is written.
        panel.Up1Yes();
        Assert.Equal("포인트가 부족합니다!", panel.upgradeCantText!.Text);
    }

    [Fact]
    public void Negative_points_refuse_every_purchase_for_lack_of_points()
    {
        var (f, panel) = Make();
        using var fixture = f;
        // 100 kills less 5,000 spent is -4,900. Up2 also depends on the owned Upgrade-1 kinds and
        // a reset has no price, so neither is in the list below.
        f.Account.myData.kill = 100;
        f.Account.myData.spentKill = 5000;
        foreach (var which in new[] { Purchase.Up1, Purchase.Mine, Purchase.Lv3 })
        {
            Confirm(panel, which);
            Assert.Equal("Not enough point!", panel.upgradeCantText!.Text);
        }
    }

    [Fact]
    public void Upgrade_1_at_exactly_its_cost_draws_a_kind_spends_the_points_and_saves_the_record()
    {
        var (f, panel) = Make();
        using var fixture = f;
        // The exact price pins the comparison: 29,999 is refused in the rows above, while 30,000
        // passes and leaves 0 points.
        f.Account.myData.kill = 30000;
        f.World.Random.Force(9); // position 9 of the 18 free indexes

        var check = Confirm(panel, Purchase.Up1);
        f.Settle();

        var d = f.Account.myData;
        Assert.Equal((9, true, 30000, 0), (panel.lastDrawnIndex, d.isLv3Upgrade1[9], d.spentKill, f.Account.upgradePoint));
        Assert.Equal((false, true, false), (Shown(check), Shown(panel.upgradeResultPanel), Shown(panel.upgradeCantPanel)));
        // Kind 9 decides the picture: 9 / 6 = 1 is blue, 9 % 6 = 3 falls in the triangle pair, and
        // the odd place in that pair is the variant with the line.
        var picture = panel.upgradeResultImageSkin!;
        Assert.Equal((ImageColorType.Blue, ImageShapeType.Tri, true), (picture.myImageColorType, picture.myImageShapeType, picture.lineImage!.GameObject.ActiveSelf));
        Assert.Equal("Upgrade-1\n\n(1 / 18)", panel.upgrade1BtnText!.Text);
        Assert.True(PlayerData.TryParse(f.Services.Stored()!, out var stored, out _));
        Assert.Equal((true, 30000), (stored.isLv3Upgrade1[9], stored.spentKill));
        Assert.Equal(1, f.Played(ProgressionSounds.Success.Name));
    }

    [Fact]
    public void With_one_free_index_left_the_draw_always_takes_it()
    {
        var (f, panel) = Make();
        using var fixture = f;
        var d = f.Account.myData;
        Own(d.isLv3Upgrade1, 18);
        Own(d.isLv3Upgrade2, 18);
        d.isLv3Upgrade2[13] = false;
        // The price of all 36 kinds, 5,940,000. With 35 owned, 5,640,000 is spent and exactly
        // 300,000 is left for the last one.
        d.kill = 30000 * 18 + 300000 * 18;
        f.World.Random.Force(5); // clamped to the one free position

        panel.Up2Yes();

        Assert.Equal((13, true), (panel.lastDrawnIndex, d.isLv3Upgrade2[13]));
        Assert.Equal(ImageColorType.Green, panel.upgradeResultImageSkin!.myImageColorType);
    }

    [Fact]
    public void Mining_and_gold_upgrades_count_up_without_a_result_panel()
    {
        var (f, panel) = Make();
        using var fixture = f;
        f.Account.myData.kill = 20000 + 500000 * 2;
        panel.UpMineYes();
        panel.UpLv3Yes();
        panel.UpLv3Yes();
        f.Settle();

        var d = f.Account.myData;
        Assert.Equal((1, 2, 1020000, 0), (d.pointMineUpNum, d.pointLv3Num, d.spentKill, f.Account.upgradePoint));
        Assert.False(Shown(panel.upgradeResultPanel));
        Assert.Equal(("Upgrade\n\n+1", "2 time limit\n\n(2 / 2)"), (panel.upgradeMineBtnText!.Text, panel.upgradeLv3BtnText!.Text));
        // The points are at 0 too, so this message shows that the limit of two is tested before
        // the balance.
        panel.UpLv3Yes();
        Assert.Equal("You already bought them all", panel.upgradeCantText!.Text);
    }

    [Fact]
    public void The_reset_returns_every_point_once_per_account()
    {
        var (f, panel) = Make();
        using var fixture = f;
        var d = f.Account.myData;
        d.kill = 2000000;
        Own(d.isLv3Upgrade1, 18);
        Own(d.isLv3Upgrade2, 2);
        d.pointMineUpNum = 3;
        d.pointLv3Num = 1;
        panel.UpgradeBtnTextSet();
        // 540,000 + 600,000 + 60,000 + 500,000 = 1,700,000, which stays below the 2,000,000 kills.
        Assert.Equal(30000 * 18 + 300000 * 2 + 60000 + 500000, d.spentKill);

        panel.ResetPointYes();
        f.Settle();

        // IndexOf gives -1 when no flag is set, so adding 1 makes 0 mean that no Upgrade-1 is
        // left.
        Assert.Equal((0, 0, 0, 1, 0), (Array.IndexOf(d.isLv3Upgrade1, true) + 1, d.pointMineUpNum, d.pointLv3Num, d.resetPointNum, d.spentKill));
        Assert.DoesNotContain(true, d.isLv3Upgrade2);
        Assert.Equal(f.Account.realKills, f.Account.upgradePoint);
        Assert.Equal("1 limit per account\n\n(1 / 1)", panel.resetPointBtnText!.Text);
        Assert.True(PlayerData.TryParse(f.Services.Stored()!, out var stored, out _));
        Assert.Equal((1, 0), (stored.resetPointNum, stored.spentKill));

        panel.ResetPointYes();
        Assert.Equal("You have already reset it!", panel.upgradeCantText!.Text);
    }

    [Fact]
    public void A_failed_save_after_a_purchase_keeps_it_and_Retry_stores_it()
    {
        var (f, panel) = Make();
        using var fixture = f;
        f.Account.myData.kill = 20000;
        // Makes the next conditional write to the cloud fail once; the later Retry meets no
        // scripted fault.
        f.Services.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Fault);

        panel.UpMineYes();
        f.Settle();

        Assert.True(Shown(f.Account.saveFailBtn));
        // Memory holds the purchase while the stored copy still has 0. The failed save does not
        // roll the purchase back, so Retry has something to store.
        Assert.Equal(1, f.Account.myData.pointMineUpNum);
        Assert.True(PlayerData.TryParse(f.Services.Stored()!, out var before, out _));
        Assert.Equal(0, before.pointMineUpNum);

        f.Account.saveFailBtn!.GetComponent<SaveFailPanel>()!.Retry();
        f.Settle();

        Assert.False(Shown(f.Account.saveFailBtn));
        Assert.True(PlayerData.TryParse(f.Services.Stored()!, out var after, out _));
        Assert.Equal((1, 20000), (after.pointMineUpNum, after.spentKill));
    }
}
