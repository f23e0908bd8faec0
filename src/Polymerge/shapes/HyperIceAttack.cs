using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Five hyper-ice blasts of radius 1: on the target and one unit off it along each diagonal. Every enemy that any
/// blast reaches takes one ice hit, in the order the blasts found them; an enemy under several blasts is hit once.
/// </summary>
public sealed class HyperIceAttack : AttackBehaviour
{
    /// <summary>Radius of each blast.</summary>
    public const float Radius = 1f;

    /// <summary>Size of each blast's animation.</summary>
    public const float EffectSize = 2f;

    /// <summary>Where the blasts fall, from the target, in order.</summary>
    public static readonly Vector2[] Offsets = { new(0, 0), new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) };

    public HyperIceAttack(string name) : base(name) { }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    private sealed class Runtime : ShapeAttack
    {
        // PERF: the query list and the gathered enemies, reused by every shot.
        private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);
        private readonly List<Enemy> reached = new(EnemyAreas.WorstCrowd);

        public Runtime(RosterFigure shape) : base(shape) { }

        public override void Shot()
        {
            if (Shape.figureAttack.attackTargetTransform is not { } target) return;
            var t = target.Position;
            for (var i = 0; i < Offsets.Length; i++) ShotBoom(t + Offsets[i]);
            for (var i = 0; i < reached.Count; i++) IceHit.Strike(reached[i], Shape.damage);
            reached.Clear();
            Shape.PlayShot();
        }

        /// <summary>Shows one blast and gathers the enemies it reaches that no earlier blast did.</summary>
        private void ShotBoom(Vector2 p)
        {
            if (ResourceManager.resourceManager?.controller_HyperIce is { } blast)
            {
                // Drawn twice over for a denser blast.
                ResourceManager.BoomEffect(p, blast, EffectSize, 0, true);
                ResourceManager.BoomEffect(p, blast, EffectSize, 0, true);
            }
            Shape.World.Physics.OverlapCircle(p, Radius, hits, EnemyAreas.Mask);
            for (var i = 0; i < hits.Count; i++)
                if (EnemyAreas.EnemyOf(hits[i]) is { } e && !reached.Contains(e)) reached.Add(e);
            hits.Clear();
        }
    }
}
