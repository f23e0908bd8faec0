using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// An ice cannon: a shot fixes the rim point of the target facing the shape and a salvo (<see cref="IceCannonSalvo"/>)
/// blasts it five times about a quarter second apart along a beam, even when the target moves away or dies. Each
/// blast freezes or hurts with the ice bonus every enemy within 1 of the point.
/// </summary>
public sealed class IceCannonAttack : AttackBehaviour
{
    /// <summary>Radius of a blast.</summary>
    public const float Radius = 1f;

    /// <summary>Blasts of one salvo.</summary>
    public const int Blasts = 5;

    /// <summary>Width of the beam at each blast.</summary>
    public const float Width = 0.75f;

    /// <summary>Width at which the beam blasts again.</summary>
    public const float Reload = 0.25f;

    /// <summary>Width the beam loses per second of game time.</summary>
    public const float Narrowing = 2f;

    /// <summary>Where the muzzle flashes show around the shape, in order.</summary>
    public static readonly Vector2[] Flashes = { new(0, 0), new(0.1f, 0.1f), new(-0.1f, -0.1f), new(0.1f, -0.1f), new(-0.1f, 0.1f) };

    private static readonly Color BeamColor = new(0.6f, 0.9f, 1f);

    public IceCannonAttack(string name) : base(name) { }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The cannon of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private readonly LaserLines lineRenderer;
        private readonly IceCannonSalvo salvo;
        // PERF: one query list per shape, reused by every blast.
        private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);

        /// <summary>The point the current salvo blasts.</summary>
        public Vector2 shotTargerPos;

        public Runtime(RosterFigure shape) : base(shape)
        {
            lineRenderer = new LaserLines(shape, 1, 2, BeamColor);
            salvo = shape.GameObject.AddComponent(new IceCannonSalvo(this));
        }

        /// <summary>The beam line, shown while a salvo runs.</summary>
        public LineRenderer Line => lineRenderer[0];

        /// <summary>Salvos running.</summary>
        public int Salvos => salvo.Running;

        public override void Reuse() => shotTargerPos = default;

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target) return;
            shotTargerPos = RimPoint.Of(target.Position, Shape.Transform.Position, attack.targetEnemy);
            salvo.Begin();
        }

        /// <summary>The salvo's start: the beam shown to the point, and the first blast.</summary>
        internal void Open()
        {
            EnableLaser();
            Follow();
            Line.SetPosition(1, shotTargerPos);
            ShotToTarget(shotTargerPos);
        }

        /// <summary>The beam's start follows the shape.</summary>
        internal void Follow() => Line.SetPosition(0, Shape.Transform.Position);

        internal void SetWidth(float width) => lineRenderer.SetWidth(width);

        /// <summary>One blast at <paramref name="pos"/>, with the muzzle flashes at the shape.</summary>
        public void ShotToTarget(Vector2 pos)
        {
            Shape.PlayShot();
            var rm = ResourceManager.resourceManager;
            if (rm is not null)
            {
                ResourceManager.BoomEffect(pos, rm.controller_HyperIce, 2, 0, true);
                var at = Shape.Transform.Position;
                for (var i = 0; i < Flashes.Length; i++) ResourceManager.BoomEffect(at + Flashes[i], rm.controller_BlizzardHitEffect, 1, 0, true);
            }
            IceHit.Around(Shape, pos, Radius, hits);
        }

        /// <summary>Takes the effect transparency and shows the beam.</summary>
        public void EnableLaser() => lineRenderer.Enable(1);

        /// <summary>Hides the beam.</summary>
        public void DisableLaser() => lineRenderer.Disable();
    }
}
