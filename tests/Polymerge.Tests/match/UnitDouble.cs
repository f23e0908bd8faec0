/*
 * Plays a synergy unit for SynergyDouble, turning the calls it gets into lines of the board's log
 * or text in its explanation box.
 */
namespace Polymerge.Tests.Match;

/// <summary>A synergy unit record that reports to its <see cref="SynergyDouble"/>.</summary>
internal sealed class UnitDouble : ISynergyUnit
{
    private readonly SynergyDouble board;

    public UnitDouble(SynergyDouble board, Figure figure, int kind)
    {
        this.board = board;
        Figure = figure;
        mySynergyUnit = kind;
    }

    public Figure Figure { get; }
    public int mySynergyUnit { get; }
    public SynergyPosition myPosition { get; set; }

    public void SetExplainTextFigure() => board.text.Text = "unit " + mySynergyUnit + " Lv" + Figure.myFigureLevel;

    /// <summary>
    /// Takes itself off both lists, because removing from the one that does not hold it does
    /// nothing, then destroys the shape's root rather than its body alone.
    /// </summary>
    public void SynergyResell()
    {
        board.log.Add("sold " + mySynergyUnit);
        board.benchList.Remove(this);
        board.fieldList.Remove(this);
        Figure.World.Destroy(Figure.myMain);
    }

    public void SetSynergyDamage() => board.log.Add("damage " + mySynergyUnit + " Lv" + Figure.myFigureLevel);
}
