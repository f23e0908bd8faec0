using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The pooled homing bullet. At launch it aims at the rim of its enemy facing the launch point; its flight time is
/// fixed then (distance ÷ (speed × 1.3)), and while the enemy lives it re-aims each frame, bending the path but not
/// the time. On arrival it deals its damage with one of five hit behaviours and returns to its pool.
/// </summary>
public sealed class BulletNormal : Component
{
    /// <summary>Hit behaviours.</summary>
    public const int Plain = 0, IceBonus = 1, BurnStack = 2, ShockBonus = 3, VolcanoSplash = 4;

    /// <summary>Radius of the volcano blast around the aim point.</summary>
    public const float VolcanoRadius = 0.5f;

    /// <summary>The target's position reference.</summary>
    public Transform? targetTrans;
    /// <summary>The target.</summary>
    public Enemy? enemy;
    /// <summary>Damage of the hit.</summary>
    public long damage;
    /// <summary>The shooter's bullet speed.</summary>
    public float speed;
    /// <summary>The aim point.</summary>
    public Vector2 targetPos;
    /// <summary>Shooter to target at the shot; written by the shooters, not read by the bullet.</summary>
    public Vector2 dirVector;
    /// <summary>Flight progress: 0 at launch, 1 at the hit.</summary>
    public float bulletSpeed;
    /// <summary>The launch point.</summary>
    public Vector2 firstPos;
    /// <summary>Launch point to aim point at launch.</summary>
    public float distance;
    public SpriteRenderer? render;
    /// <summary>Hit animation of the plain, ice and shock behaviours.</summary>
    public EffectController? controller;
    /// <summary>Hit behaviour: 0 plain, 1 ice bonus, 2 burn stack, 3 shock bonus, 4 volcano splash.</summary>
    public int haveEffect;
    /// <summary>The shooter's compressions; a burn hit adds 10^n stacks.</summary>
    public int compressedNum;

    // PERF: one scratch list per thread for every volcano blast; queries fill it, nothing is allocated per hit.
    [ThreadStatic] private static List<Collider>? found;

    /// <summary>The bullet object's template for the pool.</summary>
    public static readonly Template Template = new("Bullet", root =>
    {
        root.Layer = PhysicsLayers.Bullet;
        root.AddComponent(new SpriteRenderer { Shape = PictureShape.Circle, Size = new Vector2(0.16f, 0.16f), SortingLayer = SortingLayers.Bullet });
        root.AddComponent(new BulletNormal());
    });

    protected override void OnCreate() => render = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        EffectTint.Apply(render);
        firstPos = Transform.Position;
        if (enemy is not null && targetTrans is not null) targetPos = RimPoint.Of(targetTrans.Position, firstPos, enemy);
        distance = Vector2.Distance(firstPos, targetPos);
    }

    protected override void OnUpdate()
    {
        // An aim point on the launch point (or a distance that is not a number) lands at once instead of dividing 0 by 0.
        if (!(distance > 0)) bulletSpeed = 1;
        else bulletSpeed += speed * 1.3f * Time.DeltaTime / distance;
        if (bulletSpeed >= 1)
        {
            Hit();
            return;
        }
        if (enemy is not null && enemy.curHealth > 0 && targetTrans is not null)
            targetPos = RimPoint.Of(targetTrans.Position, firstPos, enemy);
        Transform.Position = firstPos + (targetPos - firstPos) * Math.Clamp(bulletSpeed, 0f, 1f);
    }

    /// <summary>Deals the hit and returns the bullet to its pool, in the frame it arrives.</summary>
    public void Hit()
    {
        bulletSpeed = 0;
        GameObject.SetActive(false);
        PrefabManger.prefabManger.queueBullet.Enqueue(GameObject);
        var target = enemy;
        if (target is not null)
        {
            var gm = GameManger.instance;
            var rm = ResourceManager.resourceManager;
            switch (haveEffect)
            {
                case IceBonus:
                    haveEffect = Plain;
                    if (target.iceTime > 0) Strike(target, rm.controller_IceCrashEffect, BigMath.ApplyFactor(damage, gm.damage_percent_ice));
                    else Strike(target, controller, damage);
                    break;
                case ShockBonus:
                    haveEffect = Plain;
                    if (target.stunTime > 0) Strike(target, rm.controller_ShockHitEffect, BigMath.ApplyFactor(damage, gm.damage_percent_thunder));
                    else Strike(target, controller, damage);
                    break;
                case BurnStack:
                    haveEffect = Plain;
                    target.burnTime = 1;
                    target.burnStack = StokeBurn(target.burnStack, BigMath.Pow10Int(compressedNum), gm.damage_stack_fire);
                    Strike(target, rm.controller_BurnHitEffect, damage);
                    break;
                case VolcanoSplash:
                    haveEffect = Plain;
                    Volcano(gm, rm);
                    break;
                default:
                    Strike(target, controller, damage);
                    break;
            }
        }
        compressedNum = 0;
        enemy = null;
        targetTrans = null;
    }

    /// <summary>A burn hit adds <paramref name="stacks"/>, never beyond <paramref name="cap"/>.</summary>
    public static int StokeBurn(int burnStack, int stacks, int cap) => burnStack > cap - stacks ? cap : burnStack + stacks;

    private void Strike(Enemy target, EffectController? effect, long amount)
    {
        if (effect is not null) ResourceManager.BoomEffect(targetPos, effect, 1, 0, false);
        target.GetDamage(amount);
    }

    private void Volcano(GameManger gm, ResourceManager rm)
    {
        ResourceManager.BoomEffect(targetPos, rm.controller_VolcanoHitEffect, 1, 0, true);
        var list = found ??= new List<Collider>(EnemyAreas.WorstCrowd);
        World.Physics.OverlapCircle(targetPos, VolcanoRadius, list, EnemyAreas.Mask);
        for (var i = 0; i < list.Count; i++)
        {
            var area = list[i];
            if (area.Tag != "Enemy") continue;
            var e = area.GetComponent<Enemy>();
            if (e is null) continue;
            e.burnTime = 1;
            if (e.burnStack < gm.damage_stack_fire) e.burnStack += 1;
            e.GetDamage(e == gm.bossEnemy ? BigMath.MulSat(damage, 5) : damage);
            ResourceManager.BoomEffect(e.Transform.Position, rm.controller_BurnHitEffect, 1, 0, false);
        }
        list.Clear();
    }
}
