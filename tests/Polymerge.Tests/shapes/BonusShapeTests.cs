/*
 * Checks the bonus specials: hearts raise a damage factor, stars add boss gold and diamonds queue
 * shapes to summon at a boss death. A special registers its bonus in its first frame and gives it
 * back in Die, so most tests follow the path create, step, read, consume. Values captures the
 * shared match fields in one tuple, which lets a test compare the whole state before and after.
 * Later tests run full boards and matches, where merging, a boss death or a colour change creates
 * or triggers the specials.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using Xunit;

namespace Polymerge.Tests.Shapes;

public sealed class BonusShapeTests
{
    /// <summary>
    /// Both lookups suppress null, so a refused creation or a missing component fails at once in
    /// the test that asked for it. No frame has run yet when this returns, so the bonus is still
    /// unregistered.
    /// </summary>
    private static BonusShape Make(ShapeFixture f, ImageColorType color, ImageShapeType kind, int level, int compressed = 0, Vector2? at = null)
    {
        var fig = BonusShape.Create(f.World, at ?? new Vector2(0, 0.5f), color, kind, level, compressed)!;
        return fig.GetComponent<BonusShape>()!;
    }

    // The match-wide values a special can change, as one comparable tuple.
    private static (float ice, float thunder, int fire, long gold, int s1, int s2, int s3, bool subscribed) Values(GameManger gm) =>
        (gm.damage_percent_ice, gm.damage_percent_thunder, gm.damage_stack_fire, gm.special_BossKill_Gold,
         gm.special_BossKill_Lv1Summon, gm.special_BossKill_Lv2Summon, gm.special_BossKill_Lv3Summon, gm.bossEnemy.HasBossDieSubscribers);

    /// <summary>
    /// The rows fix the arithmetic: level factors 1, 3 and 9, times 12 for each compression. A red
    /// heart of level 3 compressed once gives 9 × 12 = 108, and the matching star 25 × 108 = 2,700
    /// gold. Diamonds differ: only level 3 multiplies, 12 × 12 = 144 for two compressions, while
    /// level 2 with three compressions still gives 1.
    /// </summary>
    [Theory]
    // colour, kind, level, compressions, expected change of (ice, thunder, fire, gold, lv1, lv2, lv3)
    [InlineData(ImageColorType.Red, ImageShapeType.Heart, 1, 0, 0f, 0f, 1, 0L, 0, 0, 0)]
    [InlineData(ImageColorType.Red, ImageShapeType.Heart, 3, 1, 0f, 0f, 108, 0L, 0, 0, 0)]
    [InlineData(ImageColorType.Green, ImageShapeType.Heart, 3, 1, 0f, 9 * 0.03f * 12, 0, 0L, 0, 0, 0)]
    [InlineData(ImageColorType.Blue, ImageShapeType.Heart, 2, 0, 3 * 0.03f * 1, 0f, 0, 0L, 0, 0, 0)]
    [InlineData(ImageColorType.Blue, ImageShapeType.Star, 1, 0, 0f, 0f, 0, 25L, 0, 0, 0)]
    [InlineData(ImageColorType.Red, ImageShapeType.Star, 3, 1, 0f, 0f, 0, 2_700L, 0, 0, 0)]
    [InlineData(ImageColorType.Green, ImageShapeType.Dia, 1, 0, 0f, 0f, 0, 0L, 1, 0, 0)]
    [InlineData(ImageColorType.Green, ImageShapeType.Dia, 2, 3, 0f, 0f, 0, 0L, 0, 1, 0)]
    [InlineData(ImageColorType.Green, ImageShapeType.Dia, 3, 2, 0f, 0f, 0, 0L, 0, 0, 144)]
    public void A_special_adds_its_bonus_at_its_first_frame_and_Die_takes_exactly_that_back(
        ImageColorType color, ImageShapeType kind, int level, int compressed, float ice, float thunder, int fire, long gold, int s1, int s2, int s3)
    {
        using var f = new ShapeFixture();
        var gm = f.Gm;
        var before = Values(gm);
        var s = Make(f, color, kind, level, compressed);
        Assert.Equal(before, Values(gm));   // nothing before the first frame
        f.Host.Step();

        // The float factors are compared to five decimals because adding the bonus rounds; the
        // integer fields must match exactly.
        Assert.Equal(before.ice + ice, gm.damage_percent_ice, 5);
        Assert.Equal(before.thunder + thunder, gm.damage_percent_thunder, 5);
        Assert.Equal(before.fire + fire, gm.damage_stack_fire);
        Assert.Equal(before.gold + gold, gm.special_BossKill_Gold);
        Assert.Equal((before.s1 + s1, before.s2 + s2, before.s3 + s3), (gm.special_BossKill_Lv1Summon, gm.special_BossKill_Lv2Summon, gm.special_BossKill_Lv3Summon));
        Assert.Equal(kind != ImageShapeType.Heart, gm.bossEnemy.HasBossDieSubscribers);
        Assert.Equal(kind is ImageShapeType.Star or ImageShapeType.Dia ? 21 + (int)kind - 3 : 23, s.GameObject.Layer);

        s.Die();
        s.Die();   // a second call must not take anything back again
        var after = Values(gm);
        // No tolerance here: the tuple compares floats for equality, so taking a bonus back must
        // not leave even a rounding remainder.
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Subtracting floats in a different order from the adding can leave a small residue. The
    /// hearts die in the order 1, 2, 0, 3, neither that of creation nor its reverse, and the exact
    /// comparison at the end would expose such drift.
    /// </summary>
    [Fact]
    public void Hearts_taken_back_in_any_order_leave_the_factors_exactly_at_their_start()
    {
        using var f = new ShapeFixture();
        var before = Values(f.Gm);
        var hearts = new[]
        {
            Make(f, ImageColorType.Green, ImageShapeType.Heart, 3, 1),
            Make(f, ImageColorType.Green, ImageShapeType.Heart, 1),
            Make(f, ImageColorType.Blue, ImageShapeType.Heart, 2, 2),
            Make(f, ImageColorType.Blue, ImageShapeType.Heart, 1),
        };
        f.Host.Step();
        // Green: 9 × 12 + 1 = 109 units. Blue: 3 × 144 + 1 = 433 units. Each unit is worth 0.03.
        Assert.Equal(before.thunder + 109 * 0.03f, f.Gm.damage_percent_thunder, 4);
        Assert.Equal(before.ice + 433 * 0.03f, f.Gm.damage_percent_ice, 4);
        hearts[1].Die();
        hearts[2].Die();
        hearts[0].Die();
        hearts[3].Die();
        Assert.Equal(before, Values(f.Gm));
    }

    /// <summary>
    /// Die on a special that never registered must not subtract a bonus that was never added, and
    /// the destroyed objects must not register late. Two more frames run after the removal to show
    /// both.
    /// </summary>
    [Fact]
    public void A_special_consumed_before_its_first_frame_changes_nothing()
    {
        using var f = new ShapeFixture();
        var before = Values(f.Gm);
        var star = Make(f, ImageColorType.Red, ImageShapeType.Star, 2);
        var heart = Make(f, ImageColorType.Green, ImageShapeType.Heart, 1);
        star.Die();
        heart.Die();
        f.World.Destroy(star.figure.myMain);
        f.World.Destroy(heart.figure.myMain);
        f.Host.Step(2);
        Assert.Equal(before, Values(f.Gm));
    }

    [Fact]
    public void A_heart_shows_its_bonus_text_and_fades_it_on_unscaled_time()
    {
        using var f = new ShapeFixture();
        f.Account.isKorean = false;
        var s = Make(f, ImageColorType.Green, ImageShapeType.Heart, 3, 1);
        f.World.Time.TimeScale = 0.5f;
        f.Host.Step();
        // 9 × 12 × 0.03 = 3.24, shown as 324 percent.
        Assert.Equal("+324%\nShock", s.fadeText!.Text);
        Assert.True(s.fadeText.GameObject.ActiveSelf);
        f.Host.Step(60 * 3);   // 3 s of frames at half speed: past the 2 s stand, 1 s into the fade
        // Half the alpha after 1 s means the fade lasts 2 s. On scaled time only about 1.5 s would
        // have passed, and the text would still be standing at full alpha.
        Assert.InRange(s.fadeText.Alpha, 0.4f, 0.6f);
        Assert.InRange(s.fadeText.Transform.LocalPosition.Y, 0.2f, 0.3f);
        // 1 + 180 + 62 = 243 frames, about 4.05 s, just past the 2 s stand and the 2 s fade.
        f.Host.Step(62);
        Assert.False(s.fadeText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Compress_and_Combine_create_the_right_specials_at_the_shape()
    {
        using var f = new ShapeFixture();
        var at = new Vector2(0.3f, 0.6f);
        var s = Make(f, ImageColorType.Blue, ImageShapeType.Dia, 3, 1, at);
        f.Host.Step();
        s.Compress();
        s.Combine();
        // The specials come from their pool, which hands them out in the order it built them.
        var made = new List<Figure>();
        for (var i = 0; i < f.World.ObjectCount; i++)
        {
            var g = f.World.GetObjectAt(i).GetComponent<Figure>();
            // The source shape is excluded because it is itself a live special and would otherwise
            // be counted with the new ones.
            if (g is not null && g.IsSpecial && g.Alive() && g != s.figure) made.Add(g);
        }
        Assert.Equal(3, made.Count);
        Assert.All(made, g => Assert.Equal(ImageColorType.Blue, g.myFigureColorType));
        Assert.All(made, g => Assert.Equal(at, g.myMain.Transform.Position));
        Assert.Equal((ImageShapeType.Dia, 3, 2), (made[0].myFigureShapeType, made[0].myFigureLevel, made[0].myCompressedTime));
        Assert.Equal((ImageShapeType.Dia, 4, 0), (made[1].myFigureShapeType, made[1].myFigureLevel, made[1].myCompressedTime));
        // Combine makes two specials: one of the same kind a level higher, and an extra one at the
        // source's own level. The kind of the extra is left open, so only its level and
        // compression are checked.
        Assert.True(made[2].IsSpecial);
        Assert.Equal((3, 0), (made[2].myFigureLevel, made[2].myCompressedTime));
    }

    [Fact]
    public void Three_level_1_blue_stars_merge_into_a_level_2_star_and_a_level_1_special()
    {
        using var m = BoardKit.Board();
        var before = m.LiveFigures().Count;
        foreach (var p in BoardKit.Ring(new Vector2(0, 0.5f), 3, 0.1f))
            BonusShape.Create(m.World, p, ImageColorType.Blue, ImageShapeType.Star, 1, 0);
        m.Step(3);
        var specials = m.LiveFigures().FindAll(g => g.IsSpecial);
        Assert.Equal(2, specials.Count);
        Assert.Contains(specials, g => g.myFigureShapeType == ImageShapeType.Star && g.myFigureLevel == 2);
        Assert.Contains(specials, g => g.myFigureLevel == 1);
        Assert.All(specials, g => Assert.Equal(ImageColorType.Blue, g.myFigureColorType));
        // Three consumed stars gave back their 25 each; the two new ones count.
        var expected = 0L;
        // The kind of the extra level 1 special is not fixed, so the sum is built from what
        // appeared: 25 × 3 = 75 for the level 2 star, plus 25 if the extra is a star too.
        foreach (var g in specials)
            if (g.myFigureShapeType == ImageShapeType.Star) expected += 25 * BonusShape.LevelFactor(g.myFigureLevel);
        Assert.Equal(expected, m.Match.special_BossKill_Gold);
        Assert.Equal(before, m.LiveFigures().Count - 2);
    }

    /// <summary>
    /// The drop is how far below the diamond a summoned shape appears; at size 5 it is 0, which
    /// puts the shape on the diamond itself.
    /// </summary>
    [Theory]
    // shape size, expected drop of the summon point
    [InlineData(2, 1.0f)]
    [InlineData(-3, 0.5f)]
    [InlineData(0, 0.8f)]
    [InlineData(5, 0f)]
    public void Summons_appear_below_the_diamond_by_the_size_option(int size, float drop) =>
        Assert.Equal(drop, BonusShape.SummonDrop(size));

    [Fact]
    public void At_a_boss_death_stars_show_their_gold_diamonds_summon_and_hearts_stay_still()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Account.isKorean = false;
        var star = BonusShape.Create(m.World, new Vector2(-0.5f, 0.5f), ImageColorType.Red, ImageShapeType.Star, 1, 0)!.GetComponent<BonusShape>()!;
        var dia = BonusShape.Create(m.World, new Vector2(0.5f, 0.5f), ImageColorType.Green, ImageShapeType.Dia, 1, 0)!.GetComponent<BonusShape>()!;
        var heart = BonusShape.Create(m.World, new Vector2(0, 1f), ImageColorType.Red, ImageShapeType.Heart, 1, 0)!.GetComponent<BonusShape>()!;
        // The specials need this frame to register before the boss can die; without it there would
        // be no text to read and nothing to pay out.
        m.Step();
        var heartText = heart.fadeText!.Text;
        var gold = m.Match.gold;
        var played = m.World.Audio.Played.Count;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.curHealth = 0;
        // Counted after the boss is at zero health but before the frame that handles the death, so
        // the difference is what the death itself adds.
        var shapesBefore = m.Shapes().Count;
        m.Step();

        Assert.Equal("+25\nGold", star.fadeText!.Text);
        Assert.Equal("+1\nLv1", dia.fadeText!.Text);
        Assert.Equal(heartText, heart.fadeText.Text);
        // A lower bound, since the star's 25 need not be the only gold earned over these frames.
        Assert.True(m.Match.gold >= gold + 25);
        Assert.Equal(0, dia.spawnLv1Num);
        // The match's plain test templates stand in for the roster here: one green level-1 shape below the diamond.
        var p = dia.Transform.Position - new Vector2(0, dia.spawnPosForDia.Y);
        Assert.Equal(shapesBefore + 1, m.Shapes().Count);
        var summoned = m.Shapes().FindAll(k => Vector2.Distance(k.Transform.Position, p) < 1e-4f);
        Assert.Single(summoned);
        Assert.Equal((ImageColorType.Green, 1), (summoned[0].color, summoned[0].level));
        Assert.True(m.World.Audio.Played.Count >= played + 2);
    }

    /// <summary>
    /// A diamond compressed twice pays out in once-compressed shapes worth 10 units each while at
    /// least 10 are pending, then in plain ones worth 1: 144 becomes 14 × 10 + 4. With 9 pending,
    /// or a diamond compressed only once, each unit becomes a plain shape.
    /// </summary>
    [Theory]
    // diamond compressions, pending level-3 units, expected shapes by compression (0, 1)
    [InlineData(2, 144, 4, 14)]
    [InlineData(2, 9, 9, 0)]
    [InlineData(1, 12, 12, 0)]
    public void Pending_level_3_summons_are_placed_as_compressed_shapes_of_equal_value(int compressed, int pending, int plain, int once)
    {
        using var f = new ShapeFixture();
        var dia = Make(f, ImageColorType.Red, ImageShapeType.Dia, 3, compressed);
        f.Host.Step();
        // Setting the counter directly starts the summoning without a boss death.
        dia.spawnLv3Num = pending;
        f.Host.Step();
        Assert.Equal(pending - (once > 0 ? 10 : 1), dia.spawnLv3Num);   // one shape a frame
        // At least one unit goes each frame, so as many frames as units are enough to empty the
        // queue.
        f.Host.Step(pending);
        Assert.Equal(0, dia.spawnLv3Num);
        // Indexed by compression count, so a shape compressed twice or more would fail with an
        // index error.
        var counts = new int[2];
        // Pooled shapes are reused objects anywhere in the world's list: count the live ones.
        for (var i = 0; i < f.World.ObjectCount; i++)
        {
            var g = f.World.GetObjectAt(i).GetComponent<Figure>();
            if (g is null || !g.Alive() || g.IsSpecial) continue;
            Assert.Equal((ImageColorType.Red, 3), (g.myFigureColorType, g.myFigureLevel));
            counts[g.myCompressedTime]++;
        }
        Assert.Equal(new[] { plain, once }, counts);
    }

    [Fact]
    public void The_colour_change_payout_creates_working_specials_of_the_main_colour()
    {
        using var m = BoardKit.Board(0, g => g.myData.bestRound = 10);
        m.Match.gold = 100_000;
        m.Ui.compressChangeAlert = 0;
        m.Ui.changeAllSetting = false;
        m.Match.classicAddtionalMission = 1;
        // The settings above are the conditions for the payout; checking them first separates a
        // bad setup from a failure of the button.
        Assert.True(UIManager.SpecialPayoutReady);
        var f = m.Place("BlueQuad3", new Vector2(0, 0.5f));
        m.Step();
        InfoManager.infoManager.InfoChange(f.GameObject);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step();

        var specials = m.LiveFigures().FindAll(g => g.IsSpecial);
        Assert.NotEmpty(specials);
        // Which specials the payout creates is not fixed, so the gold is summed over the stars
        // found and is 0 if there are none.
        var gold = 0L;
        foreach (var s in specials)
        {
            Assert.Equal(ImageColorType.Red, s.myFigureColorType);
            Assert.NotNull(s.GetComponent<BonusShape>());
            Assert.Null(s.figureAttack);
            if (s.myFigureShapeType == ImageShapeType.Star) gold += 25 * BonusShape.LevelFactor(s.myFigureLevel) * BonusShape.CompressionFactor(s.myCompressedTime);
        }
        Assert.Equal(gold, m.Match.special_BossKill_Gold);
    }
}
