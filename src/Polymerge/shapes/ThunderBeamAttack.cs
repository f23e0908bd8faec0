using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A hit-scan thunder beam to the rim of the target facing the shape, with a stun splash of radius 1 around that
/// point: every enemy in it is stunned, one stunned already takes the thunder bonus and shows the shock animation,
/// a fresh one the thunder animation. The beam narrows from 1 to nothing in half a second.
/// </summary>
public sealed class ThunderBeamAttack : AttackBehaviour
{
    /// <summary>Radius of the stun splash around the beam's end.</summary>
    public const float SplashRadius = 1f;

    public const float Width = 1f;
    public const float Narrowing = 2f;

    public ThunderBeamAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: false);

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The beam of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        // PERF: one overlap result list per shape, refilled by each shot.
        private readonly List<Collider> found = new(32);

        public Runtime(RosterFigure shape) : base(shape) => lineRenderer = new LaserLines(shape, 1, 2);

        /// <summary>The beam line, shown from a shot until its fade ends.</summary>
        public LaserLines lineRenderer { get; }

        /// <summary>Layers set on the shape; the splash looks at every layer and keeps enemies only.</summary>
        public int targetLayer { get; } = PhysicsWorld.AllLayers;

        public override void Shot()
        {
            var fa = Shape.figureAttack;
            if (fa.attackTargetTransform is not { } target || fa.targetEnemy is not { } enemy) return;
            var rm = ResourceManager.resourceManager;
            var from = Shape.Transform.Position;
            var end = RimPoint.Of(target.Position, from, enemy);
            EnableLaser();
            var line = lineRenderer[0];
            line.SetPosition(0, from);
            line.SetPosition(1, end);
            ResourceManager.BoomEffect(end, rm.controller_HyperThunder, 1, 0, true);

            Shape.World.Physics.OverlapCircle(end, SplashRadius, found, EnemyAreas.Mask);
            var damage = Shape.damage;
            for (var i = 0; i < found.Count; i++)
            {
                if (EnemyAreas.EnemyOf(found[i]) is not { } e) continue;
                var wasStunned = StunHit.Strike(e, damage);
                ResourceManager.BoomEffect(e.Transform.Position, wasStunned ? rm.controller_ShockHitEffect : rm.controller_ThunderHitEffect, 1, 0, false);
            }
            found.Clear();
            lineRenderer.Fade(Width, Narrowing);
            Shape.PlayShot();
        }

        /// <summary>Takes the effect transparency and shows the beam.</summary>
        public void EnableLaser() => lineRenderer.Enable(1);

        /// <summary>Hides the beam and ends its fades.</summary>
        public void DisableLaser() => lineRenderer.Disable();
    }
}
