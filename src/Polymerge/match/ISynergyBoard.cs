using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The synergy mode's bench, field and explanation box as the board's pointer handler and merges use them.
/// The synergy manager implements it; the board finds it in the scene.
/// </summary>
public interface ISynergyBoard
{
    /// <summary>Units waiting on the bench.</summary>
    List<ISynergyUnit> benchList { get; }

    /// <summary>Units fighting on the field.</summary>
    List<ISynergyUnit> fieldList { get; }

    /// <summary>The explanation box.</summary>
    GameObject? synergyExplainRect { get; }

    /// <summary>The box's text.</summary>
    Label? synergyExplainText { get; }

    /// <summary>The box is shown.</summary>
    bool explainTextOn { get; set; }

    /// <summary>Places the box at a world point.</summary>
    void PlaceExplainBox(Vector2 worldPosition);

    /// <summary>Rewrites the bench and field count labels.</summary>
    void BenchFieldSetText();

    /// <summary>Counts a unit kind onto the field (true) or off it (false).</summary>
    void AddOrRemoveMySynergy(int synergyUnit, bool addTrueRemoveFalse);
}
