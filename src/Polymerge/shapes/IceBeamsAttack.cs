using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Three ice beams from the triangle's corners: the first at the held target, the second and third each at the
/// farthest enemy in range not struck yet by this shot, which the shape then holds as its target. Against the boss
/// all three strike it, five times as hard. Each beam ends at the rim of its target and hurts every enemy within
/// 0.5 of that point with an ice hit; the three lines then narrow away together in a quarter second.
/// </summary>
public sealed class IceBeamsAttack : AttackBehaviour
{
    /// <summary>Beams of one shot.</summary>
    public const int Beams = 3;

    /// <summary>Radius of the blast at a beam's end.</summary>
    public const float Radius = 0.5f;

    /// <summary>How much harder the boss is struck.</summary>
    public const int BossTimes = 5;

    /// <summary>Width of the beams when fired.</summary>
    public const float Width = 0.5f;

    /// <summary>Width the beams lose per second of game time.</summary>
    public const float Narrowing = 2f;

    private static readonly Color BeamColor = new(0.6f, 0.9f, 1f);

    public IceBeamsAttack(string name) : base(name) { }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The beams of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private readonly LaserLines lineRenderers;
        private readonly Transform[] myTranses;
        // PERF: the shot's work copy of the enemy list and the query list, reused by every shot.
        private readonly List<Enemy> myList = new(EnemyAreas.WorstCrowd);
        private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);

        public Runtime(RosterFigure shape) : base(shape)
        {
            myTranses = IceMuzzlesAttack.MakeMuzzles(shape, Beams);
            lineRenderers = new LaserLines(shape, Beams, 2, BeamColor);
        }

        /// <summary>The beam lines and their fade.</summary>
        public LaserLines Lines => lineRenderers;

        /// <summary>The muzzle points the beams start from.</summary>
        public IReadOnlyList<Transform> Muzzles => myTranses;

        public override void Shot()
        {
            if (Shape.figureAttack.attackTargetTransform is null || Shape.figureAttack.targetEnemy is null) return;
            myList.Clear();
            myList.AddRange(GameManger.instance.enemyList);
            for (var n = 0; n < Beams; n++) ShotThisPos(n);
            myList.Clear();
            EnableLaser();
            lineRenderers.Fade(Width, Narrowing);
            Shape.PlayShot();
        }

        /// <summary>Fires beam <paramref name="n"/>; beams after the first pick the farthest enemy left in range.</summary>
        public void ShotThisPos(int n)
        {
            var attack = Shape.figureAttack;
            var boss = attack.targetEnemy == GameManger.instance.bossEnemy;
            if (n > 0 && !boss && EnemySearch.FarthestEarlierOnTies(myList, Shape.Transform.Position, attack.attackRange) is { } far)
            {
                attack.attackTargetTransform = far.Transform;
                attack.targetEnemy = far;
            }
            if (attack.attackTargetTransform is not { } target) return;
            var m = myTranses[n].Position;
            var end = RimPoint.Of(target.Position, m, attack.targetEnemy);
            var line = lineRenderers[n];
            line.SetPosition(0, m);
            line.SetPosition(1, end);
            if (ResourceManager.resourceManager is { } rm)
            {
                ResourceManager.BoomEffect(m, rm.controller_BlizzardHitEffect, 1, 0, true);
                ResourceManager.BoomEffect(end, rm.controller_HyperIce, 1, 0, true);
            }
            IceHit.Around(Shape, end, Radius, hits, BossTimes);
            if (attack.targetEnemy is { } held) myList.Remove(held);
        }

        /// <summary>Takes the effect transparency and shows the three lines.</summary>
        public void EnableLaser() => lineRenderers.Enable(Beams);

        /// <summary>Hides the lines and ends their fade.</summary>
        public void DisableLaser() => lineRenderers.Disable();
    }
}
