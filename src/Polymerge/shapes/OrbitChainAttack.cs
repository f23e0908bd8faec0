using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Lightning from three circles orbiting the shape, firing in turn. A shot at an enemy is a chain of up to 20 stun
/// strikes from the circle whose turn it is: the target, then each time the nearest enemy not yet struck within the
/// shape's range of the link before (so the chain may wander beyond the shape's own range). A shot at the boss fires
/// all three circles at it, each a stun strike at five times the damage, and still moves the turn on by one. The
/// lines narrow from 0.75 to nothing in a quarter second.
/// </summary>
public sealed class OrbitChainAttack : AttackBehaviour
{
    /// <summary>Most links per chain; the chain line has a point for each after the circle's own.</summary>
    public const int MaxLinks = 20;

    /// <summary>Orbiting circles, and beam lines (one per circle for the boss shot).</summary>
    public const int Circles = 3;

    /// <summary>Damage factor of each beam on the boss.</summary>
    public const long BossTimes = 5;

    public const float Width = 0.75f;
    public const float Narrowing = 3f;

    public OrbitChainAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: false);

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The circles and lines of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        public Runtime(RosterFigure shape) : base(shape)
        {
            // Under the root, not the body: the orbit keeps its size whatever the size option makes of the body.
            var root = shape.figure.myMain.Alive() ? shape.figure.myMain.Transform : shape.Transform;
            myCircleBody = OrbitCircles.Create(root, Circles);
            // Line 0 carries the chain; lines 1 and 2 only ever show the boss beams, which use their first two points.
            lineRenderers = new LaserLines(shape, Circles, MaxLinks + 1);
        }

        /// <summary>The circle whose turn it is, 0 to 2.</summary>
        public int myShotNum { get; private set; }

        /// <summary>The circles' turning holder.</summary>
        public OrbitCircles myCircleBody { get; }

        /// <summary>The three beam lines; line 0 draws the chain.</summary>
        public LaserLines lineRenderers { get; }

        /// <summary>Work copy of the match's enemy list; struck enemies leave it.</summary>
        public List<Enemy> myList { get; } = new(EnemyAreas.WorstCrowd);
        private readonly EnemySnapshot scan = new(EnemyAreas.WorstCrowd);

        public override void Reuse()
        {
            myShotNum = 0;
            myList.Clear();
        }

        public override void Shot()
        {
            var n = myShotNum;
            if (n > Circles - 1)
            {
                n = 0;
                myShotNum = 0;
            }
            ShotThisPos(n);
            myShotNum++;
        }

        /// <summary>Fires from circle <paramref name="n"/>, or from all three at the boss.</summary>
        public void ShotThisPos(int n)
        {
            var fa = Shape.figureAttack;
            if (fa.attackTargetTransform is not { } target || fa.targetEnemy is not { } enemy) return;
            var rm = ResourceManager.resourceManager;
            Shape.PlayShot();
            var damage = Shape.damage;
            if (enemy == GameManger.instance.bossEnemy)
            {
                EnableLaser(true);
                lineRenderers.Fade(Width, Narrowing);
                for (var i = 0; i < Circles; i++)
                {
                    var from = Fire(i, rm);
                    var end = RimPoint.Of(target.Position, from, enemy);
                    Draw(lineRenderers[i], from, end, 1);
                    StunHit.Strike(enemy, damage, BossTimes);
                    ResourceManager.BoomEffect(end, rm.controller_ShockHitEffect, 1, 0, false);
                }
                return;
            }

            var origin = Fire(n, rm);
            EnableLaser(false);
            lineRenderers.Fade(Width, Narrowing);
            myList.Clear();
            myList.AddRange(GameManger.instance.enemyList);
            scan.Take(myList);
            var line = lineRenderers[0];
            line.SetPosition(0, origin);
            var previous = target.Position;
            for (var i = 0; i < MaxLinks; i++)
            {
                var found = i == 0 ? -1 : scan.Nearest(previous, fa.attackRange);
                if (i > 0 && found < 0) break;
                var link = i == 0 ? enemy : scan[found];
                var at = i == 0 ? target.Position : link.Transform.Position;
                var end = RimPoint.Of(at, origin, link);
                Draw(line, origin, end, i + 1);
                StunHit.Strike(link, damage);
                ResourceManager.BoomEffect(end, rm.controller_ShockHitEffect, 1, 0, false);
                if (found >= 0) scan.RemoveAt(found);
                else scan.Remove(link);
                previous = at;
            }
            scan.Clear();
        }

        /// <summary>Circle <paramref name="i"/>'s "Shot" and its thunder flash; its position.</summary>
        private System.Numerics.Vector2 Fire(int i, ResourceManager rm)
        {
            myCircleBody.myCircleAnimators[i].SetTrigger("Shot");
            var at = myCircleBody.myCircles[i].Position;
            ResourceManager.BoomEffect(at, rm.controller_ThunderHitEffect, 1, 0, true);
            return at;
        }

        /// <summary>Point 0 at <paramref name="from"/> when drawing from the start, and <paramref name="end"/> at
        /// point <paramref name="first"/> and every point after it.</summary>
        private static void Draw(LineRenderer line, System.Numerics.Vector2 from, System.Numerics.Vector2 end, int first)
        {
            if (first == 1) line.SetPosition(0, from);
            for (var p = first; p < line.PositionCount; p++) line.SetPosition(p, end);
        }

        /// <summary>Shows all three lines for the boss, else line 0 only, with the effect transparency.</summary>
        public void EnableLaser(bool isBossAttack) => lineRenderers.Enable(isBossAttack ? Circles : 1);

        /// <summary>Hides the shown lines and ends their fades.</summary>
        public void DisableLaser(bool isBossAttack) => lineRenderers.Disable();
    }
}
