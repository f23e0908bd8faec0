using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The combat record and attack loop of an attacking shape: finds a target (the boss when in range, else the
/// nearest enemy in range), keeps it while it stays in range and calls <see cref="IFigure.Shot"/> once per interval
/// with a damage factor for intervals shorter than the frames the wait really takes.
/// </summary>
public sealed class FigureAttack : Component
{
    /// <summary>Name of the attack loop task.</summary>
    public const string SearchTargetTask = "SearchTarget";

    /// <summary>Position reference of the current target (the boss object's when the boss is the target).</summary>
    public Transform? attackTargetTransform;
    /// <summary>The current target.</summary>
    public Enemy? targetEnemy;
    /// <summary>Base damage per hit; multiplied by 12^n for a shape compressed n times.</summary>
    public long damageValue;
    /// <summary>Seconds between two shots.</summary>
    public float attackRate;
    /// <summary>The interval <see cref="waitAttackRate"/> was built for.</summary>
    public float lastAttackRate;
    /// <summary>The wait between shots, rebuilt only when the interval changes.</summary>
    public Wait waitAttackRate;
    /// <summary>Reach in world units, shape centre to target centre.</summary>
    public float attackRange;
    /// <summary>Speed handed to the shape's bullets.</summary>
    public float bulletSpeed = DefaultBulletSpeed;
    /// <summary>The shape's rules on the same object.</summary>
    public IFigure? ifigure;
    public FigureCombine? figureCombine;
    /// <summary>Damage factor of the current shot; 1 unless the interval is shorter than the frames it takes.</summary>
    public float timeDamage;

    /// <summary>Speed the template gives bullets of classes that write none.</summary>
    public const float DefaultBulletSpeed = 6f;

    private Figure? figure;
    private SearchLoop? searchLoop;

    /// <summary>The shape component, reached through the merge component.</summary>
    public Figure? Figure => figure ??= figureCombine?.figure ?? GetComponent<Figure>();

    protected override void OnCreate()
    {
        timeDamage = 1;
        ifigure = GetComponent<IFigure>();
        searchLoop = new SearchLoop(this);
    }

    /// <summary>The stats are the roster component's to write again; this resets only the loop's own state.</summary>
    protected override void OnReuse()
    {
        attackTargetTransform = null;
        targetEnemy = null;
        lastAttackRate = 0;
        waitAttackRate = default;
        timeDamage = 1;
    }

    protected override void OnStart()
    {
        waitAttackRate = Wait.Seconds(attackRate);
        lastAttackRate = attackRate;
        if (Cursed()) return;
        StartTask(SearchTargetTask, searchLoop!.Restart());
    }

    /// <summary>Once the diamond curse is set, shapes of level 2 and lower stop attacking.</summary>
    private bool Cursed()
    {
        var gm = GameManger.instance;
        return gm.Alive() && gm.diamondCurse && (Figure?.myFigureLevel ?? 0) <= 2;
    }

    /// <summary>Target search: the boss when within range, else the nearest enemy in range, the later of two
    /// equally distant ones. Scans the match's list in place.</summary>
    public bool Search()
    {
        if (Cursed()) StopTask(SearchTargetTask);
        attackTargetTransform = null;
        targetEnemy = null;
        var gm = GameManger.instance;
        var pos = Transform.Position;
        if (BossInRange(pos))
        {
            TargetBoss();
            return true;
        }
        if (EnemySearch.Nearest(gm.enemyList, pos, attackRange) is { } found)
        {
            targetEnemy = found;
            attackTargetTransform = found.Transform;
        }
        return targetEnemy is not null && attackTargetTransform is not null;
    }

    /// <summary>Range check: the boss takes over as soon as it is in range; otherwise the held target must stay in range.</summary>
    public bool RangeCheck()
    {
        if (Cursed()) StopTask(SearchTargetTask);
        var pos = Transform.Position;
        if (BossInRange(pos))
        {
            TargetBoss();
            return true;
        }
        return attackTargetTransform is not null && Vector2.Distance(attackTargetTransform.Position, pos) <= attackRange;
    }

    private bool BossInRange(Vector2 pos) => EnemySearch.BossWithin(pos, attackRange);

    private void TargetBoss() => EnemySearch.TargetBoss(this);

    /// <summary>The attack loop, written out so that a shape's start allocates no iterator: search until a target
    /// is in range, then fire once per interval while it stays in range (holding fire when the mode says so); a target
    /// lost is replaced in the same frame when another is in range.</summary>
    private sealed class SearchLoop : IEnumerator<Wait>
    {
        private readonly FigureAttack owner;
        // Holding a target: the inner loop of the search.
        private bool holding;

        public SearchLoop(FigureAttack owner) => this.owner = owner;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public SearchLoop Restart()
        {
            holding = false;
            return this;
        }

        public bool MoveNext()
        {
            var a = owner;
            while (true)
            {
                if (!holding)
                {
                    if (!a.Search())
                    {
                        Current = Wait.NextFrame;
                        return true;
                    }
                    holding = true;
                }
                if (a.RangeCheck())
                {
                    if (a.HoldsFire())
                    {
                        Current = Wait.NextFrame;
                        return true;
                    }
                    a.Fire();
                    Current = a.waitAttackRate;
                    return true;
                }
                holding = false;
                // Lost the target: a new one in range is fired at in this same frame.
                if (!a.Search()) continue;
                holding = true;
                if (a.RangeCheck()) continue;
                holding = false;
                Current = Wait.NextFrame;
                return true;
            }
        }

        public void Reset() => holding = false;

        public void Dispose() { }
    }

    /// <summary>Synergy units on the bench and highway shapes held by the pointer keep their target but do not fire.</summary>
    private bool HoldsFire() => GoogleManager.instance.gamemode switch
    {
        2 => figureCombine is { imtouching: true },
        3 => Figure?.mySynergyFigure is { myPosition: SynergyPosition.Bench },
        _ => false,
    };

    private void Fire()
    {
        if (attackRate != 0) timeDamage = TimeDamage(attackRate, Time.DeltaTime);
        ifigure?.Shot();
        if (attackRate != lastAttackRate)
        {
            lastAttackRate = attackRate;
            waitAttackRate = Wait.Seconds(attackRate);
        }
    }

    /// <summary>
    /// Damage factor of a shot with interval <paramref name="rate"/> at frame time <paramref name="dt"/>: a wait
    /// shorter than five frames really lasts i frames, the first i at which the frame times add up to the interval,
    /// and the factor i × dt ÷ rate gives the damage of the shots the frame grid swallows. 1 for longer intervals and
    /// while paused.
    /// </summary>
    public static float TimeDamage(float rate, float dt)
    {
        if (!(dt > 0) || !(rate > 0)) return 1;
        // Adds up the frame times the way the task wait does, so the factor matches the frames the wait takes.
        var sum = 0f;
        for (var i = 1; i <= 5; i++)
        {
            sum += dt;
            if (sum >= rate) return i == 1 && rate >= dt ? 1 : i * dt / rate;
        }
        return 1;
    }
}
