using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A volcano beam from the cube orbiting the shape (<see cref="VolcanoCube"/>): at each shot the beam runs from the
/// cube to the rim of the target facing it, and every enemy within <see cref="BlastRadius"/> of that point is set
/// burning at the full burn stack before it is hurt, so the hit itself counts the whole stack. The beam narrows away
/// from half a unit to nothing in a quarter second (<see cref="BeamFade"/>). One line per shape, reused.
/// </summary>
public sealed class VolcanoBeamAttack : AttackBehaviour
{
    public const float BlastRadius = 1.33f;

    /// <summary>Size of the blast animation at the beam's end: the blast's diameter.</summary>
    public const float BlastEffectSize = 2.66f;

    public const float Width = 0.5f;

    /// <summary>Width the beam loses per second of game time.</summary>
    public const float Narrowing = 2f;

    private static readonly Color BeamColor = new(1f, 0.45f, 0.1f);

    public VolcanoBeamAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row)
    {
        if (row.HitAnimation is not { } hit) return (nameof(ShapeRow.HitAnimation), "is missing: the beam shows its blast");
        return HitAnimations.Exists(hit) ? null : (nameof(ShapeRow.HitAnimation), $"names an unknown hit animation '{hit}'");
    }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The cube and beam of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private readonly LaserLines lineRenderer;
        private readonly VolcanoCube cube;
        // PERF: one query list per shape, cleared after each blast.
        private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);
        private EffectController? blast;

        public Runtime(RosterFigure shape) : base(shape)
        {
            // Under the root, not the body: the orbit keeps its size whatever the size option makes of the body.
            var root = shape.figure.myMain.Alive() ? shape.figure.myMain.Transform : shape.Transform;
            cube = VolcanoCube.Create(root);
            lineRenderer = new LaserLines(shape, 1, 2, BeamColor);
        }

        public VolcanoCube Cube => cube;

        /// <summary>The beam line, shown from a shot until its fade ends.</summary>
        public LineRenderer Line => lineRenderer[0];

        public LaserLines Lines => lineRenderer;

        public override void Start() => blast = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            if (!ShotThisPos(cube.myCube.Position)) return;
            EnableLaser();
            lineRenderer.Fade(Width, Narrowing);
            Shape.PlayShot();
        }

        /// <summary>The beam and its blast from <paramref name="pos"/> at the held target; false when none is held.</summary>
        public bool ShotThisPos(Vector2 pos)
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return false;
            var end = RimPoint.Of(target.Position, pos, enemy);
            Line.SetPosition(0, pos);
            Line.SetPosition(1, end);
            cube.myCubeAnimator.SetTrigger("Shot");
            Shape.figureAudio?.Play();

            var rm = ResourceManager.resourceManager;
            if (blast is not null) ResourceManager.BoomEffect(end, blast, BlastEffectSize, 0, true);
            ResourceManager.BoomEffect(pos, rm.controller_FireHitEffect, 1, 0, true);

            var gm = GameManger.instance;
            Shape.World.Physics.OverlapCircle(end, BlastRadius, hits, EnemyAreas.Mask);
            for (var i = 0; i < hits.Count; i++)
            {
                var e = EnemyAreas.EnemyOf(hits[i]);
                if (e is null) continue;
                // Burning at the cap before the hit, so the hit counts the full stack.
                e.burnTime = 1;
                e.burnStack = gm.damage_stack_fire;
                ResourceManager.BoomEffect(e.Transform.Position, rm.controller_BurnHitEffect, 1, 0, false);
                e.GetDamage(Shape.damage);
            }
            hits.Clear();
            return true;
        }

        /// <summary>Takes the effect transparency and shows the beam.</summary>
        public void EnableLaser() => lineRenderer.Enable(1);

        /// <summary>Hides the beam and ends its fades.</summary>
        public void DisableLaser() => lineRenderer.Disable();
    }
}
