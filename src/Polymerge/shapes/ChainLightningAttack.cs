using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Chain lightning: a hit-scan stun strike on the target, then on the nearest enemy within 2.3 of it, then on each
/// further nearest enemy within the shape's range of the link before, up to 20 distinct enemies. One line shows the
/// links struck (its points beyond the last link all lie on that link's rim) and fades in a quarter second.
/// </summary>
public sealed class ChainLightningAttack : AttackBehaviour
{
    /// <summary>Most links per shot; the line has a point for each after the shape's own.</summary>
    public const int MaxLinks = 20;

    /// <summary>Reach from the target to the second link; later links reach the shape's range.</summary>
    public const float SecondLinkReach = 2.3f;

    private const float StartWidth = 0.5f;
    private const float NarrowPerSecond = 2f;

    public ChainLightningAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: false);

    public override ShapeAttack Create(RosterFigure shape)
    {
        // The second upgrade only counts together with the first; the record never holds it alone.
        var first = shape.HasUpgrade(second: false);
        var second = shape.HasUpgrade(second: true);
        var fa = shape.figureAttack;
        if (first && second) fa.attackRate = fa.attackRate * 3f / 5f;
        else if (first) Lv3Upgrade.QuickenRate(shape);
        return new Runtime(shape);
    }

    /// <summary>The runtime part on one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private EffectController? hit;

        public Runtime(RosterFigure shape) : base(shape) => lineRenderer = new LaserLines(shape, 1, MaxLinks + 1);

        /// <summary>The chain line.</summary>
        public LaserLines lineRenderer { get; }

        /// <summary>Work copy of the match's enemy list; struck enemies leave it.</summary>
        public List<Enemy> myList { get; } = new(EnemyAreas.WorstCrowd);
        private readonly EnemySnapshot scan = new(EnemyAreas.WorstCrowd);

        /// <summary>Most links of the current shot.</summary>
        public int multiNum { get; private set; }

        public override void Reuse()
        {
            multiNum = 0;
            myList.Clear();
        }

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var fa = Shape.figureAttack;
            if (fa.attackTargetTransform is not { } target || fa.targetEnemy is not { } enemy) return;
            multiNum = MaxLinks;
            myList.Clear();
            myList.AddRange(GameManger.instance.enemyList);
            scan.Take(myList);
            var line = lineRenderer[0];
            lineRenderer.Enable(1);
            Shape.PlayShot();
            var from = Shape.Transform.Position;
            line.SetPosition(0, from);
            var damage = Shape.damage;
            var previous = target;
            for (var i = 0; i < multiNum; i++)
            {
                Enemy? link;
                Transform holder;
                var found = -1;
                if (i == 0)
                {
                    link = enemy;
                    holder = target;
                }
                else
                {
                    found = scan.Nearest(previous.Position, i == 1 ? SecondLinkReach : fa.attackRange);
                    if (found < 0) break;
                    link = scan[found];
                    holder = link.Transform;
                }
                StunHit.Strike(link, damage);
                var end = RimPoint.Of(holder.Position, from, link);
                for (var p = i + 1; p < line.PositionCount; p++) line.SetPosition(p, end);
                if (hit is not null) ResourceManager.BoomEffect(end, hit, 1, 0, false);
                if (found >= 0) scan.RemoveAt(found);
                else scan.Remove(link);
                previous = holder;
            }
            scan.Clear();
            lineRenderer.Fade(StartWidth, NarrowPerSecond);
        }
    }
}
