namespace Polymerge;

/// <summary>
/// A synergy unit as the board's pointer handler and merges see it: its kind and seat and the unit's own
/// reactions. The synergy mode's unit record implements it and is reached through <see cref="Figure.mySynergyFigure"/>.
/// </summary>
public interface ISynergyUnit
{
    /// <summary>The unit kind; only units of one kind merge.</summary>
    int mySynergyUnit { get; }

    /// <summary>Bench or field.</summary>
    SynergyPosition myPosition { get; set; }

    /// <summary>Writes this unit's text into the explanation box.</summary>
    void SetExplainTextFigure();

    /// <summary>Sells the unit: pays its price back and removes it.</summary>
    void SynergyResell();

    /// <summary>Gives the unit the damage and interval of its current level.</summary>
    void SetSynergyDamage();
}
