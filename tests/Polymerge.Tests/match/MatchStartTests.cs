/*
 * Checks the state a match has right after its start: costs, mining values, start shapes, stored
 * options, board and bonus panel. The record and settings are filled in the callbacks of
 * MatchHarness.Load, and Started then runs the start that reads them, so anything that influences
 * the start must be set between or before those two calls. Classic turns the record into bonuses,
 * hardcore ignores it, and the tutorial forces classic whatever mode was asked for. Many cases sit
 * on either side of a threshold, so a boundary moved by one fails a test.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class MatchStartTests
{
    /// <summary>A record and lifetime kills, and what the classic start makes of them.</summary>
    public sealed record Case(string Note, int Br, int Hc, int Hw, int Kills, int MineUp, int Lv3,
        int MineCost, int ChangeCost, int MinePower, int MinePowerMax, int MineAtOnce, int BonusGold, float MineTime, float DamageUp);

    // MineTime and DamageUp are computed here in the same single-precision order as the match.
    public static IEnumerable<object[]> Cases() => new[]
    {
        new Case("new player", 0, 0, 0, 0, 0, 0, 30, 15, 1, 20, 10, 0, 5f, 0f),
        new Case("bestRound 15 and 20 raise mining power", 20, 0, 0, 0, 0, 0, 30, 15, 4, 20, 10, 0, 5f, 0f),
        new Case("bestRound 25 cheapens the change", 25, 0, 0, 0, 0, 0, 30, 10, 4, 20, 10, 0, 5f, 0f),
        new Case("bestRound 54 stays on the plain interval", 54, 0, 0, 0, 0, 0, 30, 10, 4, 20, 10, 3, 5f, 0f),
        new Case("bestRound 74 mines at 2/3", 74, 0, 0, 0, 0, 0, 30, 10, 4, 20, 10, 5, (5f + 5f) / 3f, 0f),
        new Case("bestRound 75 mines at 1/2", 75, 0, 0, 0, 0, 0, 30, 10, 4, 20, 10, 5, 5f * 0.5f, 0f),
        new Case("bestRound 134 mines at 1/3", 134, 0, 0, 0, 0, 0, 25, 5, 4, 20, 10, 5, 5f / 3f, 0f),
        new Case("bestRound 135 mines at 1/4", 135, 0, 0, 0, 0, 0, 25, 5, 4, 20, 10, 5, 5f * 0.25f, 0f),
        new Case("bestRound 155 leaves change cost 2", 155, 0, 0, 0, 0, 0, 25, 2, 4, 20, 10, 8, 5f * 0.25f, 0f),
        new Case("over 2,000,000 kills with bestRound 115 mines at 5", 115, 0, 0, 2_000_001, 0, 0, 5, 5, 4, 220, 50, 5, 5f / 3f, 0f),
        new Case("1,000,000 kills lower the mining cost by 10", 0, 0, 0, 1_000_000, 0, 0, 20, 15, 1, 120, 30, 0, 5f, 0f),
        new Case("99,999 kills are below the cost step", 0, 0, 0, 99_999, 0, 0, 30, 15, 1, 29, 11, 0, 5f, 0f),
        new Case("hardcore 29: ten steps of 0.1", 0, 29, 0, 0, 0, 0, 30, 15, 3, 20, 10, 1, 5f, Sum(0.1f, 10)),
        new Case("hardcore 30 adds 0.15", 0, 30, 0, 0, 0, 0, 30, 15, 3, 20, 10, 1, 5f, Sum(0.1f, 10) + 0.15f),
        new Case("highway 76 and 80", 0, 0, 80, 0, 0, 0, 30, 15, 3, 20, 10, 1, 5f, Sum(0.1f, 10) + 0.15f),
        new Case("highway 44: two steps", 0, 0, 44, 0, 0, 0, 30, 15, 3, 20, 10, 0, 5f, Sum(0.1f, 2)),
        new Case("point upgrades", 0, 0, 0, 0, 3, 2, 30, 15, 4, 20, 10, 2, 5f, 0f),
    }.Select(c => new object[] { c });

    /// <summary>
    /// Adds step by step instead of multiplying, because the damage bonus is compared exactly. Ten
    /// additions of 0.1f give about 1.0000001 in single precision, while 0.1f * 10 gives 1.
    /// </summary>
    private static float Sum(float step, int n)
    {
        var s = 0f;
        for (var i = 0; i < n; i++) s += step;
        return s;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Classic_start_applies_the_bonuses_of_the_record(Case c)
    {
        using var m = MatchHarness.Load(0, a =>
        {
            a.myData.bestRound = c.Br;
            a.myData.bestRoundHardcore = c.Hc;
            a.myData.bestRoundHW = c.Hw;
            a.myData.kill = c.Kills;
            a.myData.pointMineUpNum = c.MineUp;
            a.myData.pointLv3Num = c.Lv3;
        }).Started();
        var gm = m.Match;
        Assert.Equal(c.MineCost, gm.mineCost);
        Assert.Equal(c.ChangeCost, gm.changeCost);
        Assert.Equal(c.MinePower, gm.minePowerLevel);
        // In these cases the maximum is 20 plus one for each full 10,000 kills, so 99,999 kills
        // give 29 and 1,000,000 give 120. The amount mined at once is 10 plus one for each full
        // 50,000, giving 11 and 30.
        Assert.Equal(c.MinePowerMax, gm.minePowerLevelMax);
        Assert.Equal(c.MineAtOnce, gm.mineAtOnce);
        Assert.Equal(c.BonusGold, gm.bonusKillGold);
        // Compared without tolerance, so the expected value must be worked out in the same order
        // of float operations as in the match; that is why the cases spell out (5f + 5f) / 3f.
        Assert.Equal(c.MineTime, gm.mineTime);
        Assert.Equal(c.DamageUp, gm.damageUpPercent);
        // Cost, current power and maximum share one label; a new player sees 30G (1/20).
        Assert.Equal($"{c.MineCost}G ({c.MinePower}/{c.MinePowerMax})", gm.mineButtonText!.Text);
        Assert.Equal($"{c.ChangeCost}G", gm.changeCostText!.Text);
    }

    /// <summary>
    /// Best rounds 9 and 10 stand on either side of the step that raises the start shapes from
    /// three to five.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 5)]
    public void Classic_places_gray_start_shapes_by_best_round(int bestRound, int expected)
    {
        using var m = MatchHarness.Load(0, a => a.myData.bestRound = bestRound).Started();
        var shapes = m.Shapes();
        Assert.Equal(expected, shapes.Count);
        Assert.All(shapes, s => Assert.Equal((ImageColorType.Gray, 0), (s.color, s.level)));
        m.Step();
        // All five markers are checked even when only three shapes were placed, so a marker that
        // placed nothing must vanish as well.
        for (var i = 0; i < 5; i++) Assert.False(m.Match.startFigures[i].Alive(), "markers remove themselves");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Hardcore_places_one_level_one_circle_square_and_triangle_of_the_drawn_colour(int draw)
    {
        // The high record is there to expose a leak: in classic it would change the costs and
        // mining power checked below.
        using var m = MatchHarness.Load(1, a => { a.myData.bestRound = 200; a.myData.kill = 3_000_000; });
        // The draw must be forced before Started, since the colour is drawn during the start.
        m.World.Random.Force(draw);
        m.Started();
        var shapes = m.Shapes();
        Assert.Equal(3, shapes.Count);
        // Draws 0 to 2 map to enum values 1 to 3, hence the added one.
        Assert.All(shapes, s => Assert.Equal(((ImageColorType)(draw + 1), 1), (s.color, s.level)));
        // Sorting by enum value makes the check independent of the order in which the shapes were
        // placed.
        Assert.Equal(new[] { ImageShapeType.Tri, ImageShapeType.Quad, ImageShapeType.Cir }, shapes.Select(s => s.shape).Order());
        // No classic bonuses in hardcore, whatever the record.
        Assert.Equal((5, 10, 1), (m.Match.changeCost, m.Match.mineCost, m.Match.minePowerLevel));
        Assert.Equal("5G", m.Match.changeCostText!.Text);
    }

    [Fact]
    public void Tutorial_forces_classic_and_its_markers_place_nothing()
    {
        // Mode 2 is requested here only to show that the tutorial overrides it with classic, mode
        // 0.
        using var m = MatchHarness.Load(2, a => { a.isTutorial = true; a.myData.bestRound = 50; }).Started();
        Assert.Equal(0, m.Account.gamemode);
        // Only the tutorial's own three gray shapes stand, all at the buy spot.
        Assert.All(m.Shapes(), s => Assert.Equal(m.Match.posDefalut, s.Transform.Position));
        Assert.Equal(3, m.Shapes().Count);
        // The record still counts in the tutorial: a best round of 50 gives mining power 4 as in a
        // normal classic start, although the markers add no shapes.
        Assert.Equal(4, m.Match.minePowerLevel);
    }

    [Theory]
    [InlineData(99_999, null, false, null)]
    [InlineData(100_000, null, false, 1)]
    [InlineData(100_000, 0, true, 0)]
    [InlineData(100_000, 1, false, 1)]
    public void One_touch_is_read_only_from_100000_kills(int kills, int? stored, bool on, int? after)
    {
        // Null leaves the key out altogether, which is a different case from a stored 0 or 1.
        using var m = MatchHarness.Load(0, a => a.myData.kill = kills, s => { if (stored is { } v) s.SetInt("OneTouch", v); }).Started();
        Assert.Equal(on, m.Match.oneTouchUpgrade);
        // Stored 0 means on and 1 means off. From 100,000 kills a missing key is written as 1;
        // below that the option is not touched, so the key must still be absent.
        Assert.Equal(after, m.Settings.HasKey("OneTouch") ? m.Settings.GetInt("OneTouch") : null);
    }

    [Fact]
    public void Absent_options_are_written_with_their_defaults_and_size_is_left_alone()
    {
        using var m = MatchHarness.Load(0).Started();
        // The fallback of -1 tells a missing key from a stored 0, so this passes only if the start
        // really wrote the default.
        foreach (var key in new[] { "Dark", "ResourceAlram", "CombineWay", "SkipPos" }) Assert.Equal(0, m.Settings.GetInt(key, -1));
        Assert.False(m.Settings.HasKey("Size"));
        Assert.Equal(0, m.Match.shapeSize);
    }

    [Fact]
    public void Stored_options_are_read_and_the_skip_button_follows_its_position()
    {
        using var m = MatchHarness.Load(0, settings: s =>
        {
            s.SetInt("Dark", 1);
            s.SetInt("Size", -2);
            s.SetInt("ResourceAlram", 1);
            s.SetInt("CombineWay", 1);
            s.SetInt("SkipPos", 2);
        }).Started();
        var gm = m.Match;
        Assert.Equal((1, -2, 1, 1), (gm.dark, gm.shapeSize, gm.rAlarm, gm.combineWay));
        var skip = gm.skipButton!.GetComponent<RectTransform>()!;
        Assert.Equal((new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(-5, 90)), (skip.Pivot, skip.AnchoredPosition));
        // The dark board: light texts, the dark tilemap.
        Assert.Equal(gm.color_White, gm.goldText!.Color);
        Assert.False(gm.tilemap!.ActiveSelf);
        Assert.True(gm.tilemapDark!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "tilemapHardcore")]
    [InlineData(2, "tilemapHighway")]
    [InlineData(3, "tilemapSynergy")]
    public void Each_mode_shows_its_own_board(int mode, string board)
    {
        using var m = MatchHarness.Load(mode).Started();
        // Keeps the names of the active boards only, so the comparison fails both when the right
        // board is hidden and when a second one of the three is shown.
        var shown = new[] { m.Match.tilemapHardcore, m.Match.tilemapHighway, m.Match.tilemapSynergy }.Where(t => t!.ActiveSelf).Select(t => t!.Name);
        Assert.Equal(new[] { board }, shown);
    }

    [Fact]
    public void Highway_layout_hides_mining_and_shows_lives()
    {
        using var m = MatchHarness.Load(2).Started();
        var gm = m.Match;
        Assert.Equal(10, gm.changeCost);
        Assert.False(gm.mineBtn!.ActiveSelf);
        Assert.False(gm.mineralText!.GameObject.ActiveSelf);
        Assert.True(gm.stripeBtn!.ActiveSelf);
        // Highway has no use for the clock here: timeText serves as the life counter, starting at
        // 30 and drawn in red.
        Assert.Equal("Life 30", gm.timeText!.Text);
        Assert.Equal(gm.color_Red, gm.timeText.Color);
        Assert.Equal(new System.Numerics.Vector2(65, 65), gm.buyRect!.SizeDelta);
        Assert.False(gm.infopanelRect!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Bonus_panel_lists_the_start_bonuses_in_classic()
    {
        using var m = MatchHarness.Load(0, a => { a.myData.bestRound = 95; a.myData.bestRoundHardcore = 20; }).Started();
        var lines = BonusInfo.instance.bonusTexts;
        // Two extra shapes match the step from three to five that a best round of 10 brings.
        Assert.Equal("At start, add 2 shapes", lines[0]!.Text);
        Assert.Equal("Mining speed 3", lines[5]!.Text);
        Assert.Equal("All damage +10%", lines[8]!.Text);
        // A line whose bonus was not earned is hidden rather than left empty, and the text for no
        // bonuses at all stays hidden once any line applies.
        Assert.False(lines[16]!.GameObject.ActiveSelf);
        Assert.False(BonusInfo.instance.bonusNoneText!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Maximum mining power +3")]
    [InlineData(true, "채굴력 최대치 +3")]
    public void The_mining_maximum_bonus_line_carries_its_plus_in_both_languages(bool korean, string text)
    {
        using var m = MatchHarness.Load(0, a => a.isKorean = korean).Started();
        // 23 is three above the 20 a new player starts with, which yields the +3. The panel was
        // already filled at the start, so it has to be set again after this change.
        m.Match.minePowerLevelMax = 23;
        BonusInfo.instance.StartBonusTextSetting();
        Assert.Equal(text, BonusInfo.instance.bonusTexts[2]!.Text);
    }
}
