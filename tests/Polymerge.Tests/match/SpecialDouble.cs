/*
 * Builds a special shape from a one-off template and writes the name of each IFigure method called
 * on it into a list, so that a merge test can place one, step the board and read what was called.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

/// <summary>A special shape's stand-in: a star of level 3 with the shape and merge components and an
/// <see cref="IFigure"/> that records what the merges call.</summary>
internal sealed class SpecialDouble : Component, IFigure
{
    /// <summary>
    /// Kept in call order, and a repeated call appears twice.
    /// </summary>
    public readonly List<string> calls = new();

    public static SpecialDouble Place(MatchHarness m, Vector2 at, ImageShapeType shape = ImageShapeType.Star, int level = 3)
    {
        // Instantiate returns the root, while the components sit on the Body child, hence the
        // search in the children at the end.
        var root = m.World.Instantiate(new Template("SpecialShape", r =>
        {
            var body = r.World.CreateObject("Body", r.Transform);
            body.Tag = "SpecialShape";
            body.AddComponent(new CircleCollider { Radius = 0.29f });
            body.AddComponent(new Figure
            {
                myMain = r,
                myFigureColorType = ImageColorType.Red,
                myFigureShapeType = shape,
                myFigureLevel = level,
            });
            body.AddComponent(new FigureCombine());
            body.AddComponent(new SpecialDouble());
        }), at);
        return root.GetComponentInChildren<SpecialDouble>()!;
    }

    /// <summary>
    /// Reads as 0 and drops what is written, so damage set by a merge leaves no trace here.
    /// </summary>
    public long damage { get => 0; set { } }
    public void Shot() => calls.Add("Shot");
    public void Combine() => calls.Add("Combine");
    public void Die() => calls.Add("Die");
    public void Compress() => calls.Add("Compress");
}
