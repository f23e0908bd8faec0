using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

/// <summary>A bench, field and explanation box that record what the board asks of them.</summary>
internal sealed class SynergyDouble : Component, ISynergyBoard
{
    public readonly List<string> log = new();
    public Vector2 boxPosition;
    public Label text = null!;
    public GameObject box = null!;

    public List<ISynergyUnit> benchList { get; } = new();
    public List<ISynergyUnit> fieldList { get; } = new();
    public GameObject? synergyExplainRect => box;
    public Label? synergyExplainText => text;
    public bool explainTextOn { get; set; }

    public static SynergyDouble Add(MatchHarness m)
    {
        var obj = m.World.CreateObject("SynergyDouble");
        var d = obj.AddComponent<SynergyDouble>();
        d.box = m.World.CreateObject("box");
        d.box.SetActive(false);
        d.text = d.box.AddComponent<Label>();
        return d;
    }

    /// <summary>A unit of <paramref name="kind"/> on the bench or the field, made from a level-3 template and
    /// brought to <paramref name="level"/> as the shop does; its first frame comes with the next step.</summary>
    public UnitDouble Unit(MatchHarness m, int kind, Vector2 at, SynergyPosition seat, int level = 1)
    {
        var f = m.Place("RedCir3", at);
        f.myFigureLevel = level;
        var unit = new UnitDouble(this, f, kind) { myPosition = seat };
        f.mySynergyFigure = unit;
        (seat == SynergyPosition.Bench ? benchList : fieldList).Add(unit);
        return unit;
    }

    public void PlaceExplainBox(Vector2 worldPosition) => boxPosition = worldPosition;

    public void BenchFieldSetText() => log.Add("text");

    public void AddOrRemoveMySynergy(int synergyUnit, bool addTrueRemoveFalse) => log.Add((addTrueRemoveFalse ? "+" : "-") + synergyUnit);
}
