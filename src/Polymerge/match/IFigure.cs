namespace Polymerge;

/// <summary>
/// How the match reaches a shape's own rules: its hit damage, one shot, the merge result, leaving the board and the
/// compressed copy. Every board shape carries exactly one implementation beside its <see cref="Figure"/>.
/// </summary>
public interface IFigure
{
    /// <summary>Damage of one hit now. Writing it sets the base damage (special shapes ignore it).</summary>
    long damage { get; set; }

    /// <summary>Fires one attack at the target its attack component holds.</summary>
    void Shot();

    /// <summary>Creates the merge result at this (leading) shape's place.</summary>
    void Combine();

    /// <summary>Takes this shape's contributions out of the match before its object is destroyed.</summary>
    void Die();

    /// <summary>Creates the once-more compressed copy of this shape.</summary>
    void Compress();
}
