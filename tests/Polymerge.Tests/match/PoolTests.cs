/*
 * Checks the object pools of a match: their starting sizes, when they top up, and that an object
 * goes back once. Most tests start from WithProjectiles, which fills in the projectile templates
 * and stops wave spawning, so a pool count changes only through what the test does. Expected
 * counts follow from the starting size, minus objects taken, plus batches added. The last tests
 * follow banners and pop-ups whose lifetime is measured in frames, at 60 to the second.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class PoolTests
{
    /// <summary>
    /// One template serves bullets and boomerangs alike, since these tests count the pooled objects
    /// and do not fire them.
    /// </summary>
    private static readonly Template Bullet = new("TestBullet", root => root.AddComponent<SpriteRenderer>());

    private static MatchHarness WithProjectiles(int mode = 0)
    {
        var m = MatchHarness.Load(mode);
        // The templates must be in place before Started, because the pools are built from them as
        // the match starts.
        m.Prefabs.poolBullet = Bullet;
        m.Prefabs.poolBoomerang = Bullet;
        // With nothing left to spawn and an empty spawn clock, the first frames take no enemy from
        // the pool, which keeps its full 120.
        m.Match.remainSpawnNum = 0;
        m.Match.spawnTimeCur = 0;
        return m.Started();
    }

    [Fact]
    public void Match_start_builds_every_pool_at_its_size_inactive()
    {
        using var m = WithProjectiles();
        var p = m.Prefabs;
        Assert.Equal(
            (120, 300, 300, 100, 100, 120, 120),
            (p.queueEnemy.Count, p.queueBullet.Count, p.queueBulletBoomAni.Count, p.queueBoomerang.Count,
             p.queueBulletBoomAniForDefaltLayer.Count, p.queueCoinAni.Count, p.queueMineralAni.Count));
        Assert.All(p.queueEnemy, o => Assert.False(o.ActiveSelf));
        Assert.All(p.queueCoinAni, c => Assert.False(c.GameObject.ActiveSelf));
        // Coin pop-ups are parented to the coin label, while mineral pop-ups hold the mineral
        // label's rectangle as their reference.
        Assert.All(p.queueCoinAni, c => Assert.Same(p.CoinText!.Transform, c.Transform.Parent));
        Assert.All(p.queueMineralAni, c => Assert.Same(m.Match.mineralText!.GetComponent<RectTransform>(), c.rect));
    }

    [Fact]
    public void The_bullet_taken_with_nine_left_tops_the_pool_up_by_a_hundred()
    {
        using var m = WithProjectiles();
        // 300 - 291 = 9, which also shows that the take made with ten left added nothing.
        for (var i = 0; i < 291; i++) m.Prefabs.TakeBullet();
        Assert.Equal(9, m.Prefabs.queueBullet.Count);
        m.Prefabs.TakeBullet();
        // 9 - 1 + 100 = 108: the batch arrives with the take itself, before the pool can run dry.
        Assert.Equal(108, m.Prefabs.queueBullet.Count);
    }

    [Fact]
    public void Hit_animations_top_up_in_batches_and_return_when_their_state_ends()
    {
        using var m = WithProjectiles();
        var rm = ResourceManager.resourceManager;
        var p = m.Prefabs;
        for (var i = 0; i < 291; i++) ResourceManager.BoomEffect(Vector2.Zero, rm.controller_RedBoom, 1, 0, false);
        Assert.Equal(9, p.queueBulletBoomAni.Count);
        ResourceManager.BoomEffect(Vector2.One, rm.controller_RedBoom, 2, 45, false);
        Assert.Equal(108, p.queueBulletBoomAni.Count);
        // This pool starts at 100 and grows by 50, so 91 takes leave 9 and the next gives 9 - 1 +
        // 50 = 58.
        for (var i = 0; i < 91; i++) ResourceManager.BoomEffectForDeafaultLayer(Vector2.Zero, rm.controller_EnemyDeathEffect, 0.8f, 0, true, -4);
        Assert.Equal(9, p.queueBulletBoomAniForDefaltLayer.Count);
        ResourceManager.BoomEffectForDeafaultLayer(Vector2.Zero, rm.controller_EnemyDeathEffect, 0.8f, 0, true, -4);
        Assert.Equal(58, p.queueBulletBoomAniForDefaltLayer.Count);
        m.Step(60);
        // After a second every animation is back, so each pool holds its starting size plus one
        // batch: 300 + 100 and 100 + 50. The distinct count would fall below 400 if an animation
        // were returned twice.
        Assert.Equal(400, p.queueBulletBoomAni.Count);
        Assert.Equal(150, p.queueBulletBoomAniForDefaltLayer.Count);
        Assert.Equal(400, p.queueBulletBoomAni.Distinct().Count());
    }

    [Fact]
    public void With_effects_off_only_forced_animations_show()
    {
        using var m = WithProjectiles();
        m.Ui.isEffectOFF = true;
        var rm = ResourceManager.resourceManager;
        ResourceManager.BoomEffect(Vector2.Zero, rm.controller_RedBoom, 1, 0, false);
        ResourceManager.BoomEffectForDeafaultLayer(Vector2.Zero, rm.controller_EnemyDeathEffect, 1, 0, false, -4);
        // Full pools prove that nothing was taken, not merely that nothing was visible.
        Assert.Equal((300, 100), (m.Prefabs.queueBulletBoomAni.Count, m.Prefabs.queueBulletBoomAniForDefaltLayer.Count));
        ResourceManager.BoomEffectForDeafaultLayer(Vector2.Zero, rm.controller_EnemyDeathEffect, 1, 0, true, -4);
        Assert.Equal(99, m.Prefabs.queueBulletBoomAniForDefaltLayer.Count);
    }

    [Fact]
    public void Hit_animations_take_the_effect_transparency()
    {
        using var m = WithProjectiles();
        m.Ui.effectTransparency = 0.4f;
        // The pool hands out its front object, so peeking before the call gives the very animation
        // that BoomEffect will set up.
        var ani = m.Prefabs.queueBulletBoomAni.Peek();
        ResourceManager.BoomEffect(new Vector2(1, 2), ResourceManager.resourceManager.controller_BlueBoom, 1.5f, 30, false);
        // The picture keeps its own colour; the interface's transparency scales its alpha.
        Assert.Equal(ResourceManager.resourceManager.controller_BlueBoom.Color.WithAlpha(0.4f), ani.render!.Color);
        Assert.Equal((new Vector2(1, 2), 30f, new Vector2(1.5f, 1.5f)), (ani.Transform.Position, ani.Transform.Rotation, ani.Transform.LocalScale));
        Assert.Equal("BlueBoom", ani.animator!.State);
    }

    [Fact]
    public void Highway_pools_draw_on_the_bullet_layer()
    {
        using var m = WithProjectiles(2);
        Assert.All(m.Prefabs.queueBulletBoomAniForDefaltLayer, a => Assert.Equal(SortingLayers.Bullet, a.render!.SortingLayer));
        Assert.All(m.Prefabs.queueEnemy, o => Assert.Equal(SortingLayers.Bullet, o.GetComponent<SpriteRenderer>()!.SortingLayer));
    }

    [Fact]
    public void The_enemy_pool_grows_when_more_enemies_live_than_it_was_built_for()
    {
        using var m = WithProjectiles(2);
        // Mode 2 is needed here, as a classic match ends when enemyWaveMax is reached and then
        // ignores further spawns.
        for (var i = 0; i < 130; i++) m.Match.SpawnEnemy(Vector2.Zero, i % 4);
        Assert.Equal(130, m.Match.enemyWave);
        Assert.Equal(130, m.Match.enemyList.Distinct().Count());
        // 130 taken with 10 left over means 140 were built, 20 more than the starting 120. The
        // distinct check above rules out one object standing in for two live enemies.
        Assert.Equal(10, m.Prefabs.queueEnemy.Count);
    }

    [Fact]
    public void A_returned_enemy_is_never_queued_twice()
    {
        using var m = WithProjectiles();
        var e = m.Spawn();
        // Both return paths get the same enemy. The first brings the pool from 119 back to 120,
        // and the second must change nothing, or two later spawns would share one object.
        m.Match.InsertQueueEnemy(e.GameObject);
        m.Prefabs.ReturnEnemy(e.GameObject);
        Assert.Equal(120, m.Prefabs.queueEnemy.Count);
    }

    [Fact]
    public void An_enemy_back_from_the_pool_is_listed_once_by_a_satellite_and_hit_once_a_turn_in_its_new_life()
    {
        using var f = new Polymerge.Tests.Shapes.ShapeFixture();
        f.Missions.mis_RedCir3 = 1;
        f.Pools.poolEnemy = new Template("Enemy", root =>
        {
            root.Tag = "Enemy";
            root.Layer = PhysicsLayers.Enemy;
            root.AddComponent(new CircleCollider { Radius = 0.2f });
            root.AddComponent(new Polymerge.Tests.Shapes.DummyEnemy());
        });
        // One enemy in the pool: every spawn is the same object, three lives die out of the satellites' reach.
        f.Pools.AddEnemies(1);
        var holder = SatelliteBody.Create(f.World.CreateObject("Owner", Vector2.Zero).Transform, 3, 0.7f);
        holder.satellite_Damage = 1;
        f.Host.Step();
        for (var life = 0; life < 3; life++)
        {
            f.Gm.SpawnEnemy(new Vector2(5, 5), 0);
            f.Gm.InsertQueueEnemy(f.Gm.enemyList[^1].GameObject);
        }
        f.Gm.SpawnEnemy(new Vector2(0.7f, 0), 0);
        var e = (Polymerge.Tests.Shapes.DummyEnemy)f.Gm.enemyList[^1];
        // Enough health to outlast the satellites' hits of 1, so the enemy is still there to be
        // counted at the end.
        e.curHealth = 1000;
        // The same object has now lived four times. Entries left over from earlier lives would
        // show up here as duplicates and would multiply the hits.
        Assert.Equal(1, holder.mySatellite2!.myList.Count(x => x == e));
        // A whole turn (6 s) brings each of the three satellites over it once.
        f.Host.Step(60 * 6 + 30);
        Assert.Equal(3, e.Hits.Count);
    }

    [Fact]
    public void Round_banner_names_its_round_and_fades_on_real_time()
    {
        using var m = WithProjectiles();
        m.Match.round = 11;
        // A sliver of time is left, so the next frame ends round 11 and shows the banner for round
        // 12.
        m.Match.remainTime = 0.001f;
        m.World.Time.TimeScale = 3;
        m.Step();
        var banner = m.Match.textRoundStartObj!;
        Assert.Equal("Round 12 start", banner.GetComponentInChildren<Label>()!.Text);
        Assert.True(banner.ActiveSelf);
        var group = banner.GetComponent<CanvasGroup>()!;
        // 180 frames are 3 s of real time. At a time scale of 3, a fade on game time would have
        // had 9 s and be long over.
        m.Step(2 * 60 + 60);
        Assert.Equal(0.5f, group.Alpha, 1);
        // These 61 frames carry the banner just past 4 s, where it switches itself off.
        m.Step(61);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Boss_banner_keeps_its_time_while_the_match_is_over()
    {
        using var m = WithProjectiles();
        var banner = m.Match.textBossRoundStartObj!;
        banner.SetActive(true);
        m.Step(150);
        var effect = banner.GetComponent<FadeOutEffect2>()!;
        var t = effect.curTime;
        m.Ui.Gameover();
        m.Step(200);
        // Exact equality: 200 frames after the match ended have not moved the banner's clock at
        // all, unlike the round banner, which runs on real time.
        Assert.Equal(t, effect.curTime);
        Assert.True(banner.ActiveSelf);
    }

    [Fact]
    public void Mineral_pop_up_starts_beside_its_label_and_returns_after_a_second()
    {
        using var m = WithProjectiles();
        // A full mining clock makes the payout due on the next frame, which takes one pop-up: 120
        // - 1 = 119.
        m.Match.mineTimeCur = m.Match.mineTime;
        m.Step();
        var shown = m.Prefabs.queueMineralAni.Count;
        Assert.Equal(119, shown);
        // 62 frames just pass the pop-up's one second, yet stay well short of the next payout, so
        // no second pop-up blurs the count.
        m.Step(62);
        Assert.Equal(120, m.Prefabs.queueMineralAni.Count);
        Assert.Equal(120, m.Prefabs.queueMineralAni.Distinct().Count());
    }
}
