/*
 * Checks how splash damage treats the enemies in a list of colliders: damage dealt, status times
 * set, burn stacks added and the hit animation shown. The isolated tests use ShapeFixture with
 * enemies that record their hits, while the last two run a real match to see slowing, health loss
 * and the return of animations. ResourceManager's static methods draw from the pools of the
 * fixture or match set up first, so that set-up must come before a splash. Tests peek at a pool's
 * front before acting to know which animation will be used.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Shapes;

namespace Polymerge.Tests.Match;

public class ResourceManagerTests
{
    private static List<Collider> AreasOf(params Enemy[] enemies)
    {
        var list = new List<Collider>();
        foreach (var e in enemies) list.Add(e.GetComponent<Collider>()!);
        return list;
    }

    /// <summary>The hit animation a splash showed, or null when the pool gave none out.</summary>
    private static BoomAni? Shown(ShapeFixture f, Action splash)
    {
        // Peek before the splash, since the front animation is the one handed out and can't be
        // identified from the queue afterwards.
        var next = f.Pools.queueBulletBoomAni.Peek();
        var before = f.Pools.queueBulletBoomAni.Count;
        splash();
        // An unchanged count means nothing was taken. When several are taken, only the first is
        // returned, so callers splash a single enemy.
        return f.Pools.queueBulletBoomAni.Count == before ? null : next;
    }

    /// <summary>
    /// The bonus depends on the status the enemy had before the splash: a Blizzard on a fresh enemy
    /// sets ice to 1 but deals 100, while one at 0.5 ice takes 100 x 1.15 = 115. Each kind looks at
    /// its own status, so Laser ignores ice and Plasma ignores stun.
    /// </summary>
    [Theory]
    // kind, ice and stun before, damage taken, ice and stun after, animation shown
    [InlineData(DamageType.Blizzard, 0f, 0f, 100L, 1f, 0f, null)]                            // a fresh enemy only freezes
    [InlineData(DamageType.Blizzard, 0.5f, 0f, 115L, 1f, 0f, "BlizzardHitEffect")]           // a frozen one pays the bonus
    [InlineData(DamageType.IceFlower, 0f, 0f, 100L, 0f, 0f, "IceHitEffect")]
    [InlineData(DamageType.IceFlower, 0.5f, 0f, 115L, 0.5f, 0f, "IceCrashEffect")]
    [InlineData(DamageType.Stun, 0f, 0f, 100L, 0f, 1f, null)]
    [InlineData(DamageType.Stun, 0f, 0.3f, 115L, 0f, 1f, "ThunderHitEffect")]                // stunned a full second again
    [InlineData(DamageType.Laser, 0f, 0f, 100L, 0f, 0f, null)]
    [InlineData(DamageType.Laser, 0f, 0.3f, 115L, 0f, 0.3f, "ShockHitEffect")]              // profits, sets nothing
    [InlineData(DamageType.Laser, 0.5f, 0f, 100L, 0.5f, 0f, null)]                           // ice is not its status
    [InlineData(DamageType.Plasma, 0.5f, 0f, 115L, 0.5f, 0f, "IceCrashEffect")]
    [InlineData(DamageType.Plasma, 0f, 0.3f, 100L, 0f, 0.3f, null)]
    [InlineData(DamageType.NoType, 0.5f, 0.3f, 100L, 0.5f, 0.3f, null)]
    [InlineData(DamageType.Burn, 0f, 0f, 100L, 0f, 0f, "BurnHitEffect")]
    public void Splash_kinds_set_and_profit_from_their_status(DamageType kind, float ice, float stun, long taken,
        float iceAfter, float stunAfter, string? animation)
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(0.5f, 0.25f));
        e.iceTime = ice;
        e.stunTime = stun;
        var ani = Shown(f, () => ResourceManager.SplashDamage(AreasOf(e), kind, 100, 0));
        // Comparing the whole list also proves that the enemy was hit exactly once.
        Assert.Equal(new[] { taken }, e.Hits);
        Assert.Equal((iceAfter, stunAfter), (e.iceTime, e.stunTime));
        Assert.Equal(animation, ani?.animator!.State);
        // Off the origin on purpose of the check: an animation left at a default position would
        // not match (0.5, 0.25).
        if (ani is not null) Assert.Equal(e.Transform.Position, ani.Transform.Position);
        // Burn is the one kind here that starts the burn clock, at one second; the others must
        // leave it at zero.
        Assert.Equal(kind == DamageType.Burn ? 1f : 0f, e.burnTime);
    }

    /// <summary>
    /// The amount added is 10 to the power of the compressions: none gives 1, one gives 10, and two
    /// on a stack of 5 give 5 + 100 = 105. The cap applies to the sum, so 995 + 10 stops at 1000.
    /// </summary>
    [Theory]
    // compressions of the attacker, stack before, cap, stack after
    [InlineData(0, 0, 5, 1)]
    [InlineData(1, 0, 1000, 10)]
    [InlineData(2, 5, 1000, 105)]
    [InlineData(1, 990, 1000, 1000)]     // exactly reaches the cap
    [InlineData(1, 995, 1000, 1000)]     // above cap − 10: set to the cap
    [InlineData(1, 0, 5, 5)]             // ten stacks on a cap of five
    [InlineData(12, 1, 1000, 1000)]      // 10^12 does not fit: the cap, never an overflow
    public void A_burn_splash_adds_ten_to_the_compressions_stacks_up_to_the_cap(int compressed, int before, int cap, int after)
    {
        using var f = new ShapeFixture();
        f.Gm.damage_stack_fire = cap;
        var e = f.AddEnemy(Vector2.Zero);
        e.burnStack = before;
        ResourceManager.SplashDamage(AreasOf(e), DamageType.Burn, 7, compressed);
        Assert.Equal(after, e.burnStack);
        // Stacks and compressions do not scale the splash itself, which stays at 7 in every row.
        Assert.Equal(new[] { 7L }, e.Hits);
    }

    [Fact]
    public void Areas_that_are_not_enemies_are_skipped_without_touching_them()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(Vector2.Zero);
        var prop = f.World.CreateObject("Prop", Vector2.Zero);             // untagged, like a shape's contact area
        prop.AddComponent(new CircleCollider { Radius = 0.3f });
        var tagged = f.World.CreateObject("TaggedProp", Vector2.Zero);     // tagged as an enemy, but carries none
        tagged.Tag = "Enemy";
        tagged.AddComponent(new CircleCollider { Radius = 0.3f });
        var gone = f.AddEnemy(Vector2.Zero);
        f.World.Destroy(gone.GameObject);
        // The frame lets the destruction take effect before the overlap query runs.
        f.Host.Step();
        var found = f.World.Physics.OverlapCircle(Vector2.Zero, 0.5f);
        // The destroyed enemy's collider is added by hand, as happens when an enemy dies between a
        // query and its splash.
        found.Add(gone.GetComponent<Collider>()!);
        // Without these two checks the test could pass simply because the query had not returned
        // the props.
        Assert.Contains(prop.GetComponent<Collider>()!, found);
        Assert.Contains(tagged.GetComponent<Collider>()!, found);

        ResourceManager.SplashDamage(found, DamageType.Stun, 40, 0);
        // One full hit shows that the loop goes on past entries it skips instead of stopping at
        // them.
        Assert.Equal(new[] { 40L }, e.Hits);
        Assert.Empty(gone.Hits);
        Assert.Equal(1f, e.stunTime);
    }

    [Fact]
    public void Blizzard_on_a_walking_enemy_slows_it_and_the_second_pays_the_ice_bonus()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.damage_percent_ice = 1.5f;
        var e = m.Spawn();
        m.Step();
        // The enemy's own body serves as its collider, so no physics query is needed.
        var areas = new List<Collider> { e.myRigid! };
        ResourceManager.SplashDamage(areas, DamageType.Blizzard, 10, 0);
        // 100 - 10 = 90: the enemy was not frozen yet, so the 1.5 factor does not apply.
        Assert.Equal(90, e.curHealth);
        // The splash only sets iceTime; the enemy turns it into isIcing and half speed during its
        // next frame.
        m.Step();
        Assert.True(e.isIcing);
        Assert.Equal(e.speed * 0.5f, e.realSpeed);

        var shown = m.Prefabs.queueBulletBoomAni.Peek();
        ResourceManager.SplashDamage(areas, DamageType.Blizzard, 10, 0);
        // 10 x 1.5 = 15 and 90 - 15 = 75, as the ice from the first splash is still running.
        Assert.Equal(75, e.curHealth);
        Assert.Equal("BlizzardHitEffect", shown.animator!.State);
        Assert.True(shown.GameObject.ActiveSelf);
        // The time is set back to a full second, not added to what was left.
        Assert.Equal(1f, e.iceTime);
    }

    [Fact]
    public void Hit_animations_wear_their_picture_and_go_back_to_their_pool_when_the_state_ends()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Ui.effectTransparency = 0.5f;
        var rm = ResourceManager.resourceManager;
        var p = m.Prefabs;
        // Both references are taken before the effects run, because afterwards these objects are
        // no longer in the queues.
        var hit = p.queueBulletBoomAni.Peek();
        var death = p.queueBulletBoomAniForDefaltLayer.Peek();
        ResourceManager.BoomEffect(new Vector2(1, 1), rm.controller_GreenLaser_baby, 1, -45, true);
        ResourceManager.BoomEffectForDeafaultLayer(Vector2.Zero, rm.controller_EnemyDeathEffect, 0.8f, 0, true, -4);

        Assert.Equal((PictureShape.Rect, new Vector2(0.5f, 2.5f)), (hit.render!.Shape, hit.render.Size));
        // The area's own see-through alpha under the interface's transparency.
        Assert.Equal(rm.controller_GreenLaser_baby.Color.A * 0.5f, hit.render.Alpha, 5);
        Assert.Equal(-45f, hit.Transform.Rotation);
        // Death animations keep their own colour and take the order they were given.
        Assert.Equal((rm.controller_EnemyDeathEffect.Color, -4), (death.render!.Color, death.render.Order));
        // One animation is out of each pool: 300 - 1 and 100 - 1.
        Assert.Equal((299, 99), (p.queueBulletBoomAni.Count, p.queueBulletBoomAniForDefaltLayer.Count));

        m.Host.StepUntil("both animations end", () => !hit.GameObject.ActiveSelf && !death.GameObject.ActiveSelf, 60);
        Assert.Equal((300, 100), (p.queueBulletBoomAni.Count, p.queueBulletBoomAniForDefaltLayer.Count));
        Assert.Contains(hit, p.queueBulletBoomAni);
        Assert.Contains(death, p.queueBulletBoomAniForDefaltLayer);
        // The state is cleared on return, so a reused animation does not begin with the old one.
        Assert.Equal(string.Empty, hit.animator!.State);
    }
}
