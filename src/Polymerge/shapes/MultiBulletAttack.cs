using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Bullets at several enemies: one at the target, then one each at the nearest other enemies in range, three bullets
/// in all (four with the class's first upgrade), fewer when fewer enemies are in range. Against the boss a burst
/// instead: the same number of bullets at the held target, <see cref="BurstInterval"/> s of game time apart.
/// </summary>
public class MultiBulletAttack : AttackBehaviour
{
    /// <summary>Name of the boss burst task on the shape.</summary>
    public const string BurstTask = "BossBurst";
    public const float BurstInterval = 0.1f;

    public MultiBulletAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: true);

    /// <summary>What each bullet does at its hit (<see cref="BulletNormal.haveEffect"/>).</summary>
    protected virtual int HitBehaviour => BulletNormal.Plain;

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape, HitBehaviour);

    private sealed class Runtime : ShapeAttack
    {
        private readonly BulletLook look;
        private readonly int haveEffect;
        private EffectController? hit;
        // PERF: the work list and the burst steps are reused; a shot copies the enemy list into the one list.
        private readonly List<Enemy> myList = new(EnemyAreas.WorstCrowd);
        private readonly EnemySnapshot scan = new(EnemyAreas.WorstCrowd);
        // Two bursts overlap when a shot comes before the last one's bullets are out; made with the shape, so a
        // boss fight allocates none. A third is added only if three overlap.
        private readonly List<Burst> bursts;

        public Runtime(RosterFigure shape, int haveEffect) : base(shape)
        {
            look = ShapeBullets.LookOf(shape.Row);
            this.haveEffect = haveEffect;
            bursts = new List<Burst>(2) { new(this), new(this) };
        }

        private int Count => Shape.HasUpgrade(second: false) ? 4 : 3;

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            if (enemy == GameManger.instance.bossEnemy)
            {
                StartBurst();
                return;
            }
            var multiNum = Count;
            myList.Clear();
            myList.AddRange(GameManger.instance.enemyList);
            Fire(target, enemy);
            multiNum--;
            scan.Take(myList);
            scan.Remove(enemy);
            var from = Shape.Transform.Position;
            while (multiNum > 0)
            {
                var found = scan.Nearest(from, attack.attackRange);
                multiNum--;
                if (found < 0) break;
                var next = scan[found];
                Fire(next.Transform, next);
                scan.RemoveAt(found);
            }
            scan.Clear();
            myList.Clear();
        }

        private void Fire(Transform target, Enemy enemy) => ShapeBullets.Fire(Shape, look, hit, target, enemy, haveEffect);

        /// <summary>Bursts run side by side as separate tasks of one name; a finished burst's steps are reused.</summary>
        private void StartBurst()
        {
            Burst? free = null;
            for (var i = 0; i < bursts.Count; i++)
                if (!bursts[i].Running) { free = bursts[i]; break; }
            if (free is null) bursts.Add(free = new Burst(this));
            free.Handle = Shape.StartTask(BurstTask, free.Restart(Count));
        }

        /// <summary>The steps of one boss burst, written out so that a burst allocates no iterator.</summary>
        private sealed class Burst : IEnumerator<Wait>
        {
            private readonly Runtime owner;
            private int shotNum;

            public Burst(Runtime owner) => this.owner = owner;

            public TaskHandle? Handle;

            public bool Running => Handle is { IsRunning: true };

            public Wait Current { get; private set; }
            object System.Collections.IEnumerator.Current => Current;

            public Burst Restart(int shots)
            {
                shotNum = shots;
                Handle = null;
                return this;
            }

            public bool MoveNext()
            {
                if (shotNum <= 0) return false;
                var attack = owner.Shape.figureAttack;
                if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy)
                {
                    shotNum = 0;
                    return false;
                }
                var last = enemy.curHealth <= 0;
                owner.Fire(target, enemy);
                shotNum = last ? 0 : shotNum - 1;
                Current = Wait.Seconds(BurstInterval);
                return true;
            }

            public void Reset() => shotNum = 0;

            public void Dispose() { }
        }
    }
}
