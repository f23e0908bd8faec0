using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The roster class of a shape, one component for all 57 classes, parameterised by its table row: it writes the
/// row's stats, keeps the census, applies the highway values, computes the hit damage, fires the row's attack and
/// creates the merge result and the compressed copy. <see cref="Name"/> is the class name.
/// </summary>
public sealed class RosterFigure : Component, IFigure
{
    /// <summary>Mode numbers of the account object.</summary>
    private const int Classic = 0, Highway = 2;

    /// <summary>Target, timing and damage record of this shape.</summary>
    public FigureAttack figureAttack = null!;
    /// <summary>Colour, shape, level, line, compressions and highway level.</summary>
    public Figure figure = null!;
    /// <summary>Receives the "Shot" trigger.</summary>
    public Animator? animator;
    /// <summary>Plays the shot sound.</summary>
    public AudioSource? figureAudio;
    /// <summary>Level 4: owned level-3 upgrades of its two parents (0 to 4), counted in classic before the first frame.</summary>
    public int level4Power;

    private AttackBehaviour behaviour = null!;
    private ShapeAttack attack = null!;
    private int census;
    private bool died;

    public RosterFigure(ShapeRow row) => Row = row;

    /// <summary>The class's table row.</summary>
    public ShapeRow Row { get; }

    /// <summary>The class name (<c>RedQuad2_2</c>).</summary>
    public string Name => Row.Name;

    /// <summary>What this shape added to each of its four census counters (0 before a level-3 shape's first frame).</summary>
    public int CensusAdded => census;

    /// <summary>The attack's runtime part on this shape.</summary>
    public ShapeAttack Attack => attack;

    protected override void OnCreate()
    {
        figureAttack = GetComponent<FigureAttack>() ?? throw new InvalidOperationException($"{Name} needs a FigureAttack on its object.");
        figure = GetComponent<Figure>() ?? throw new InvalidOperationException($"{Name} needs a Figure on its object.");
        animator = GetComponent<Animator>();
        figureAudio = GetComponent<AudioSource>();

        WriteStats();
        if (Row.Level != 3) AddCensus(1);
        behaviour = AttackCatalog.Get(Row.Attack);
        attack = behaviour.Create(this);
    }

    /// <summary>As at creation: the row's stats and census share, the attack's stat changes, the attack's own reset.
    /// The attack's parts (satellites, circles, lines) were built once and stay.</summary>
    protected override void OnReuse()
    {
        level4Power = 0;
        census = 0;
        died = false;
        WriteStats();
        figureAttack.bulletSpeed = Row.Speed ?? FigureAttack.DefaultBulletSpeed;
        if (Row.Level != 3) AddCensus(1);
        behaviour.Prepare(this);
        attack.Reuse();
    }

    private void WriteStats()
    {
        figureAttack.attackRate = Row.Rate!.Value;
        figureAttack.attackRange = Row.Range!.Value;
        if (Row.Speed is { } speed) figureAttack.bulletSpeed = speed;
        figureAttack.damageValue = Row.Damage!.Value;
    }

    protected override void OnStart()
    {
        var mode = GoogleManager.instance.gamemode;
        if (mode == Highway && Row.Level <= 3)
        {
            figureAttack.attackRate = Row.HighwayRate.ApplyToRate(figureAttack.attackRate);
            var d = Row.HighwayDamage.ApplyToDamage(figureAttack.damageValue);
            figureAttack.damageValue = BigMath.MulSat(d, ShapeDamage.HighwayMultiplier(figure.hwLevel));
        }
        // A compressed copy learns its compression count only after its creation, so level 3 counts here.
        if (Row.Level == 3) AddCensus(BigMath.Pow10Int(figure.myCompressedTime));
        if (Row.Level == 4 && mode == Classic) level4Power = CountParentUpgrades();
        attack.Start();
    }

    /// <summary>Whether this level-3 class owns its first (<paramref name="second"/> false) or second permanent
    /// upgrade. Only classic reads the record; elsewhere nothing counts as owned.</summary>
    public bool HasUpgrade(bool second)
    {
        if (Row.Level != 3 || GoogleManager.instance.gamemode != Classic) return false;
        var data = GoogleManager.instance.myData;
        return UpgradeIndex.IsOwned(second ? data.isLv3Upgrade2 : data.isLv3Upgrade1, Row.UpgradeIndex!.Value);
    }

    private int CountParentUpgrades()
    {
        var data = GoogleManager.instance.myData;
        var j = Row.UpgradeIndex!.Value;
        var n = 0;
        if (UpgradeIndex.IsOwned(data.isLv3Upgrade1, j)) n++;
        if (UpgradeIndex.IsOwned(data.isLv3Upgrade2, j)) n++;
        if (UpgradeIndex.IsOwned(data.isLv3Upgrade1, j + 1)) n++;
        if (UpgradeIndex.IsOwned(data.isLv3Upgrade2, j + 1)) n++;
        return n;
    }

    // ---- IFigure ----

    /// <summary>Damage of one hit now, from base damage, colour power, bonus, divisor and the interval factor.</summary>
    public long damage
    {
        get
        {
            var gm = GameManger.instance;
            var d = figureAttack.damageValue;
            var t = figureAttack.timeDamage;
            if (Row.Color == ImageColorType.Gray) return ShapeDamage.Gray(d, gm.damageUpPercent, gm.divideDamage1, t);
            var power = Row.Color switch
            {
                ImageColorType.Red => gm.redPower,
                ImageColorType.Blue => gm.bluePower,
                _ => gm.greenPower,
            };
            return ShapeDamage.Colored(d, power, gm.poweRatioPerUpgrade, gm.damageUpPercent, gm.divideDamage1, t, Row.Level == 4 ? level4Power : -1);
        }
        set => figureAttack.damageValue = value;
    }

    public void Shot() => attack.Shot();

    /// <summary>Creates the shape of the next level at this shape's place (gray: a random colour; level 1: either line).</summary>
    public void Combine()
    {
        var pos = Transform.Position;
        ShapeRow? next;
        switch (Row.Level)
        {
            case 0:
                var r = World.Random.Range(0, 3);
                var color = r == 0 ? ImageColorType.Red : r == 1 ? ImageColorType.Blue : ImageColorType.Green;
                next = Roster.Find(color, Row.Shape, 1, false);
                if (GameManger.instance.combineWay == 0 && InCentreSpot(pos)) pos = new Vector2(0, -0.85f);
                break;
            case 1:
                next = Roster.Find(Row.Color, Row.Shape, 2, World.Random.Range(0, 2) == 1);
                break;
            case 2:
                next = Roster.Find(Row.Color, Row.Shape, 3, Row.Line);
                break;
            case 3:
                next = Roster.Find(Row.Color, Row.Shape, 4, false);
                break;
            default:
                return;
        }
        if (next is not null) CreateFromPool(next, pos);
    }

    /// <summary>A shape from the pool manager's template named after its class (<c>RedCir2Prefab</c>).</summary>
    private static GameObject? CreateFromPool(ShapeRow row, Vector2 pos)
    {
        var pools = PrefabManger.prefabManger;
        return pools.CreateShape(pools.GetShapeTemplate(row.Color, row.Shape, row.Level, row.Line), pos);
    }

    /// <summary>Where a gray merge's result drops out of the way when merges happen on contact.</summary>
    public static bool InCentreSpot(Vector2 p) => p.X >= -0.15f && p.X <= 0.15f && p.Y >= 0.35f && p.Y <= 0.65f;

    /// <summary>Takes out of the census exactly what this shape put in; a second call does nothing.</summary>
    public void Die()
    {
        if (died) return;
        died = true;
        if (census != 0) Census.Add(Row, -census);
        census = 0;
    }

    /// <summary>Level 3: a copy of this class compressed once more, at this shape's place.</summary>
    public void Compress()
    {
        if (Row.Level != 3) return;
        var copy = CreateFromPool(Row, Transform.Position);
        var f = copy?.GetComponentInChildren<Figure>();
        if (f is not null) f.myCompressedTime = figure.myCompressedTime + 1;
    }

    // ---- helpers for attacks ----

    /// <summary>The "Shot" trigger on the shape's animation and its shot sound.</summary>
    public void PlayShot()
    {
        (animator ?? figure.myAnimator)?.SetTrigger("Shot");
        figureAudio?.Play();
    }

    private void AddCensus(int amount)
    {
        if (died || amount == 0) return;
        Census.Add(Row, amount);
        census += amount;
    }
}
