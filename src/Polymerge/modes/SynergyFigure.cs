using System.Globalization;
using Polymerge.Engine;
using static Polymerge.SynergyManager;

namespace Polymerge;

/// <summary>
/// The unit record of a bought synergy unit, on its shape's body: its kind, tier and seat, the damage of its level
/// and its sale.
/// </summary>
public sealed class SynergyFigure : Component
{
    /// <summary>Damage grows by this factor per level above 1.</summary>
    public const float LevelFactor = 1.8f;

    /// <summary>The template it was made from.</summary>
    public Template? mySynergyBasePrefab;
    public SynergyUnit mySynergyUnit;
    /// <summary>Its shape, whose <see cref="Figure.mySynergyFigure"/> points back.</summary>
    public Figure myFigure = null!;
    public IFigure? myInterface;
    /// <summary>The row of its kind.</summary>
    public ColorShapeLine myFigurepColorShapeLine = null!;
    /// <summary>Bench or field.</summary>
    public SynergyPosition myPosition;
    /// <summary>The tier.</summary>
    public int myPrice;

    private bool sold;

    /// <summary>Gives a pooled unit's shape its record while it is built, which a buy then fills in; added at the
    /// first buy of each pooled unit, it allocated in play.</summary>
    public static void AddRecord(GameObject root)
    {
        var figure = root.GetComponentInChildren<Figure>();
        if (figure is not null && figure.GetComponent<SynergyFigure>() is null) figure.GameObject.AddComponent<SynergyFigure>();
    }

    /// <summary>What a sale pays at the unit's tier and level (0 above level 3).</summary>
    public int mySellPrice => SynergyUnitTable.SellPrice(myPrice, myFigure.myFigureLevel);

    /// <summary>Base damage at <paramref name="level"/>: 1.8^(level − 1) × <paramref name="baseDamage"/> in single
    /// precision, rounded to the nearest integer, halves to even.</summary>
    public static long DamageAt(long baseDamage, int level) =>
        BigMath.ToLong(MathF.Round(MathF.Pow(LevelFactor, level - 1) * baseDamage, MidpointRounding.ToEven));

    /// <summary>The interval and the damage of the current level.</summary>
    public void SetSynergyDamage()
    {
        var attack = myFigure.figureAttack;
        if (attack is null) return;
        attack.attackRate = myFigurepColorShapeLine.myAttakSpeed;
        attack.damageValue = DamageAt(myFigurepColorShapeLine.myDamage, myFigure.myFigureLevel);
    }

    /// <summary>Sells the unit: 3 × level copies back to its pool, off its seat (counted off the field), the sell
    /// price paid and the unit removed. A second call does nothing.</summary>
    public void SynergyResell()
    {
        if (sold) return;
        sold = true;
        var shop = SynergyManager.instance;
        var pool = shop.Pool(myPrice);
        for (var i = 3 * myFigure.myFigureLevel; i > 0; i--) pool.Add(mySynergyUnit);
        if (shop.fieldList.Remove(this)) shop.AddOrRemoveMySynergy(mySynergyUnit, false);
        else shop.benchList.Remove(this);
        shop.BenchFieldSetText();
        GameManger.instance.audioSource?.Play();
        GameManger.SynergyChangeGold(mySellPrice);
        ShapePools.Retire(myFigure);
    }

    /// <summary>Writes the unit's name, hit damage, speed and sell price into the explanation box.</summary>
    public void SetExplainTextFigure()
    {
        var text = SynergyManager.instance.synergyExplainText;
        if (text is null) return;
        var t = myFigure.figureAttack?.timeDamage ?? 1f;
        var hit = (float)(myInterface?.damage ?? 0) / (t == 0 ? 1f : t);
        Span<char> damage = stackalloc char[24];
        hit.TryFormat(damage, out var n, default, CultureInfo.InvariantCulture);
        SynergyShopPanel.WriteExplainText(text, myFigurepColorShapeLine, damage[..n], mySellPrice, sell: true);
    }

    /// <summary>A record as added to a new unit; the buy fills it.</summary>
    protected override void OnReuse()
    {
        mySynergyBasePrefab = null;
        mySynergyUnit = default;
        myFigure = null!;
        myInterface = null;
        myFigurepColorShapeLine = null!;
        myPosition = default;
        myPrice = 0;
        sold = false;
    }

    protected override void OnDestroy() => LeavePlay();

    /// <summary>A unit merged away or sold while touched takes its box with it.</summary>
    public void LeavePlay()
    {
        var shop = SynergyManager.instance;
        if (myFigure?.figureCombine is { imtouching: true } && shop.Alive() && shop.explainTextOn) shop.HideExplainBox();
    }
}
