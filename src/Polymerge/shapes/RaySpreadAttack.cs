using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A spread of hit-scan rays toward the target, each turned by its own random angle within ±22.5 degrees and as
/// long as the range: a ray stun-strikes the first enemy on its path and ends there, or ends at full range. Ten rays
/// per shot, every line of the shape (14) with the second upgrade; the lines fade in a quarter second.
/// </summary>
public sealed class RaySpreadAttack : AttackBehaviour
{
    /// <summary>Ray lines each shape carries.</summary>
    public const int Lines = 14;

    /// <summary>Rays per shot without the second upgrade.</summary>
    public const int BaseRays = 10;

    /// <summary>Largest turn of a ray off the target's direction, either way, in degrees.</summary>
    public const float Spread = 22.5f;

    private const float StartWidth = 0.25f;
    private const float NarrowPerSecond = 1f;

    public RaySpreadAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: false);

    public override ShapeAttack Create(RosterFigure shape)
    {
        if (shape.HasUpgrade(second: false)) Lv3Upgrade.AddThirdDamage(shape);
        return new Runtime(shape, shape.HasUpgrade(second: true) ? Lines : BaseRays);
    }

    /// <summary>The runtime part on one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        // PERF: one ray result list per shape, refilled by each ray.
        private readonly List<RayHit> found = new(16);
        private EffectController? hit;

        public Runtime(RosterFigure shape, int rays) : base(shape)
        {
            lineRenderer = new LaserLines(shape, Lines, 2);
            shotgunNum = rays;
        }

        /// <summary>The ray lines.</summary>
        public LaserLines lineRenderer { get; }

        /// <summary>Rays per shot, fixed at creation.</summary>
        public int shotgunNum { get; }

        /// <summary>Layers the rays look at: the enemies', so a ray passes through shapes, its own included (of what
        /// it meets, areas tagged as enemies count).</summary>
        public int targetLayer { get; } = EnemyAreas.Mask;

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var fa = Shape.figureAttack;
            if (fa.attackTargetTransform is not { } target) return;
            lineRenderer.Enable(shotgunNum);
            Shape.PlayShot();
            var from = Shape.Transform.Position;
            var v = target.Position - from;
            var range = fa.attackRange;
            var damage = Shape.damage;
            var physics = Shape.World.Physics;
            for (var i = 0; i < shotgunNum; i++)
            {
                var phi = Shape.World.Random.Range(-Spread, Spread) * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(phi);
                var w = new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
                var line = lineRenderer[i];
                line.SetPosition(0, from);
                if (FirstEnemy(physics, from, w, range, out var struck, out var point))
                {
                    StunHit.Strike(struck, damage);
                    line.SetPosition(1, point);
                    if (hit is not null) ResourceManager.BoomEffect(point, hit, 1, 0, false);
                }
                else line.SetPosition(1, from + w.SafeNormalize() * range);
            }
            lineRenderer.Fade(StartWidth, NarrowPerSecond);
        }

        private bool FirstEnemy(PhysicsWorld physics, Vector2 from, Vector2 direction, float range, out Enemy enemy, out Vector2 point)
        {
            physics.RaycastAll(from, direction, range, found, targetLayer);
            for (var i = 0; i < found.Count; i++)
            {
                if (EnemyAreas.EnemyOf(found[i].Collider) is not { } e) continue;
                enemy = e;
                point = found[i].Point;
                found.Clear();
                return true;
            }
            found.Clear();
            enemy = null!;
            point = default;
            return false;
        }
    }
}
