/*
 * Checks the life of a single enemy: its start values, its status effects, its walk along the
 * track or lane, its health bar and its death. The tests spawn one enemy, write to its fields
 * directly and step frames to see how its update reacts. Where timing matters, the harness is
 * loaded with a chosen frame length. Where movement or timers would disturb the result, the time
 * scale is set to 0 after the spawn, so a step still updates the enemy but no time passes.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class EnemyTests
{
    [Fact]
    public void Activation_gives_a_fresh_life_from_the_match_health()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        Assert.Equal((100L, 100L, false, 0f), (e.health, e.curHealth, e.isDie, e.lerpFloat));
        Assert.Equal(e.speed, e.realSpeed);
        Assert.True(e.myRigid!.Enabled);
        Assert.Equal("Enemy", e.GameObject.Tag);
    }

    [Fact]
    public void A_two_second_stun_freezes_the_first_and_third_half_seconds()
    {
        // Frames of 1/16 s keep the half-second phases free of rounding.
        using var m = MatchHarness.LoadQuiet(step: 1f / 16);
        var e = m.Spawn();
        m.Step();
        e.stunTime = 2f;
        var moved = new List<bool>();
        // 36 frames are 2.25 seconds, four frames more than the stun lasts, so the end of the list
        // also covers free movement after it.
        for (var i = 0; i < 36; i++)
        {
            var before = e.lerpFloat;
            m.Step();
            moved.Add(e.lerpFloat > before);
        }
        // 0–0.5 s frozen, 0.5–1 s moving, 1–1.5 s frozen, 1.5–2 s moving, then free. The phase flips before the
        // move of the frame that reaches it, so the frame ending at 0.5 s already moves.
        Assert.All(moved.Take(7), Assert.False);
        Assert.All(moved.Skip(7).Take(8), Assert.True);
        Assert.All(moved.Skip(15).Take(8), Assert.False);
        Assert.All(moved.Skip(23), Assert.True);
        Assert.False(e.isStun);
        Assert.False(e.stunEffect!.ActiveSelf);
    }

    [Fact]
    public void Burn_stacks_raise_each_hit_and_reset_when_the_burn_ends()
    {
        using var m = MatchHarness.LoadQuiet(step: 0.1f);
        var e = m.Spawn();
        m.Match.globalHealth = 1000;
        // Current and maximum health are raised together, so that the enemy is unhurt before the
        // hit.
        e.health = e.curHealth = 1000;
        e.burnTime = 0.25f;
        e.burnStack = 3;
        m.Step();
        Assert.True(e.isBurn);
        Assert.Equal("3", e.burnStackText!.Text);
        // Each stack adds a tenth to the hit, so three stacks turn 100 into 130.
        e.GetDamage(100);
        Assert.Equal(1000 - 130, e.curHealth);
        // About 0.15 seconds of burn remain after the first frame, so three more frames of 0.1
        // outlast it.
        m.Step(3);
        Assert.False(e.isBurn);
        Assert.Equal(0, e.burnStack);
        Assert.Equal("0", e.burnStackText.Text);
        Assert.False(e.burnEffect!.ActiveSelf);
    }

    [Fact]
    public void Ice_halves_the_speed_until_it_runs_out()
    {
        using var m = MatchHarness.LoadQuiet(step: 0.1f);
        var e = m.Spawn();
        m.Step();
        e.iceTime = 0.3f;
        m.Step();
        Assert.True(e.isIcing);
        Assert.Equal(e.speed * 0.5f, e.realSpeed);
        Assert.Equal(e.iceColor, e.render!.Color);
        // Topping up a running effect extends it. About 0.2 seconds are left and become 0.4, which
        // four frames use up; the enemy is still iced then and recovers in the fifth.
        e.iceTime += 0.2f;
        m.Step(4);
        Assert.True(e.isIcing);
        m.Step();
        Assert.False(e.isIcing);
        Assert.Equal(e.speed, e.realSpeed);
        Assert.Equal(e.normalColor, e.render.Color);
    }

    [Fact]
    public void Overshoot_carries_into_the_next_segment_at_the_same_speed()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        // Stops time so that the step adds no movement of its own and only the overshoot is
        // carried over.
        m.World.Time.TimeScale = 0;
        e.movePoints = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 4), new Vector2(0, 4), new Vector2(0, 5), new Vector2(0, 6) };
        // The first segment is 2 long, so the extra 0.2 is a distance of 0.4. On the next segment,
        // 4 long, that is 0.1. Carrying the bare fraction over would make the enemy jump ahead.
        e.lerpFloat = 1.2f;
        m.Step();
        Assert.Equal(1, e.moveInt);
        Assert.Equal(0.1f, e.lerpFloat, 5);
    }

    [Fact]
    public void An_escort_enters_by_the_entry_points_and_then_loops_the_track()
    {
        using var m = MatchHarness.LoadQuiet(step: 0.25f);
        // Points 4 and 5 form the way in and are passed once; after them the walk goes round
        // points 0 to 3.
        var e = m.Spawn(4, GameScene.Track[4]);
        var visited = new List<int> { e.moveInt };
        // The limit of 400 frames makes a stuck enemy fail the test instead of hanging it.
        for (var i = 0; i < 400 && visited.Count < 8; i++)
        {
            m.Step();
            if (e.moveInt != visited[^1]) visited.Add(e.moveInt);
        }
        Assert.Equal(new[] { 4, 5, 0, 1, 2, 3, 0, 1 }, visited);
    }

    /// <summary>
    /// The bar index is the number of whole sevenths lost. Of 700, a loss of 199 still gives 1 and
    /// a loss of 200 gives 2.
    /// </summary>
    [Theory]
    [InlineData(650, 0)]
    [InlineData(600, 1)]
    [InlineData(501, 1)]
    [InlineData(500, 2)]
    [InlineData(100, 6)]
    public void Health_bar_shows_the_sevenths_lost(long cur, int bar)
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        m.World.Time.TimeScale = 0;
        e.health = 700;
        e.curHealth = cur;
        m.Step();
        Assert.Equal(bar, e.curHealtBar);
        Assert.Equal(e.healthBarWidth * e.healthBars[bar], e.healthBarFill!.Size.X, 5);
    }

    [Fact]
    public void Health_bar_only_moves_towards_empty()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        // With 10 of 100 left, six whole sevenths are gone. Raising the health to 99 would mean
        // bar 0, but the bar must not climb back.
        e.curHealth = 10;
        m.Step();
        e.curHealth = 99;
        m.Step();
        Assert.Equal(6, e.curHealtBar);
    }

    [Fact]
    public void Health_bar_and_hits_near_the_64_bit_limit_never_wrap()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        e.health = long.MaxValue;
        e.curHealth = long.MaxValue / 7 * 3;
        m.Step();
        // 3/7 left is inside the fourth band from full (bar 4); a 64-bit product of health × 6 would have wrapped.
        Assert.Equal(4, e.curHealtBar);

        // Only 10 above the lowest value, and the burn raises the hit further. The result has to
        // stop at the limit, since wrapping round would turn it into a huge positive health.
        e.curHealth = long.MinValue + 10;
        e.burnStack = 5;
        e.GetDamage(long.MaxValue);
        Assert.Equal(long.MinValue, e.curHealth);
    }

    [Fact]
    public void A_death_pays_once_and_returns_the_enemy_to_its_pool()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        // Counted while the enemy is out, so its return shows as one more.
        var pooled = m.Prefabs.queueEnemy.Count;
        e.curHealth = 0;
        m.Step();
        // A second step with health below zero must not pay, count or queue the same enemy again.
        e.curHealth = -5;
        m.Step();
        Assert.True(e.isDie);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.Equal(pooled + 1, m.Prefabs.queueEnemy.Count);
        Assert.Equal((31L, 1, 0), (m.Match.gold, m.Match.stats_Kill, m.Match.enemyWave));
        Assert.Empty(m.Match.enemyList);
        Assert.Equal(m.Match.posDeadPool, e.Transform.Position);
        Assert.False(e.myRigid!.Enabled);
        Assert.Equal("Gold: 31", m.Match.goldText!.Text);
        Assert.Equal(1, m.Played("kill"));
    }

    [Fact]
    public void After_game_over_a_dying_enemy_is_marked_dead_but_stays()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        // Once the game is over, the death only sets the flag: the enemy stays active and is still
        // counted in the wave.
        m.Match.isGameover = true;
        e.curHealth = 0;
        m.Step();
        Assert.True(e.isDie);
        Assert.True(e.GameObject.ActiveSelf);
        Assert.Equal(1, m.Match.enemyWave);
    }

    [Fact]
    public void A_highway_enemy_at_its_lane_end_pays_a_gold_counts_a_kill_and_costs_a_life()
    {
        using var m = MatchHarness.LoadQuiet(mode: 2);
        var e = m.Spawn(1, HighwayManager.instance.hwMovePoints[1]);
        // Puts the enemy at the end of its lane. Unlike a boss that gets through, it still pays 1
        // gold and counts as a kill, besides taking one of the 30 lives.
        e.lerpFloat = 1;
        m.Step();
        Assert.True(e.isDie);
        Assert.Equal((31L, 1, 29), (m.Match.gold, m.Match.stats_Kill, m.Match.hwLife));
        Assert.Equal("Life 29", m.Match.timeText!.Text);
        Assert.Equal(0, e.curHealtBar);
        Assert.Equal(1, m.Played("lifeLost"));
    }

    [Fact]
    public void A_highway_enemy_walks_its_lane_at_a_fifth_of_its_speed()
    {
        using var m = MatchHarness.LoadQuiet(mode: 2, step: 0.5f);
        var e = m.Spawn(0, HighwayManager.instance.hwMovePoints[0]);
        m.Step();
        var lane = HighwayManager.instance.hwMovePoints;
        // A lane runs from its start point to the point four places further on in the same array.
        // lerpFloat is the fraction covered, so the distance walked in one frame is divided by
        // this length.
        var length = Vector2.Distance(lane[0], lane[4]);
        Assert.Equal(0.5f * 0.2f * e.speed / length, e.lerpFloat, 5);
    }

    [Fact]
    public void Highway_enemies_draw_on_the_bullet_layer_and_a_little_transparent()
    {
        using var m = MatchHarness.LoadQuiet(mode: 2);
        var e = m.Spawn();
        m.Step();
        Assert.Equal(SortingLayers.Bullet, e.sortingGroup!.SortingLayer);
        // The transparency is part of the normal colour, the one an enemy goes back to when ice
        // wears off.
        Assert.Equal(230f / 255f, e.normalColor.A);
    }
}
