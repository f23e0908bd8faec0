using System.Numerics;

namespace Polymerge.Autoplay;

/// <summary>
/// Where the scripted player keeps its shapes, in world units of the classic board. Each kind of level 0 to 2 has
/// one pile: two equal shapes wait there and the third one dragged onto them merges. Level-3 and level-4 shapes,
/// which a fresh classic record never merges, stand in a few stacks by the boss and the track.
/// Every point lies inside the board band, clear of the two spots where bought shapes appear and of the buttons.
/// </summary>
public static class BoardSlots
{
    /// <summary>Where a basic buy appears (the match's <c>posDefalut</c>) and where higher buys and centre merges drop.</summary>
    public static readonly Vector2 BuySpot = new(0, 0.5f);
    public static readonly Vector2 HighBuySpot = new(0, -0.85f);

    /// <summary>Pile points, best first: just inside the track, then just outside it, then a second ring inside.</summary>
    public static readonly Vector2[] Piles = BuildPiles();

    /// <summary>Stacks for level 3 and 4, best first: around the boss (which stands at (0, 5)), then the track's corners.</summary>
    public static readonly Vector2[] Stacks =
    {
        new(0, 3.6f), new(-0.65f, 3.75f), new(0.65f, 3.75f), new(-1.2f, 4.1f), new(1.2f, 4.1f),
        new(-0.4f, 4.35f), new(0.4f, 4.35f),
        new(-2.5f, 3.5f), new(2.5f, 3.5f), new(-2.5f, -2.35f), new(2.5f, -2.35f),
        new(0, -1.85f), new(0, 3.05f),
    };

    /// <summary>Shapes a stack holds before the next stack is used.</summary>
    public const int StackDepth = 4;

    /// <summary>Distance within which a shape counts as standing on its point.</summary>
    public const float Tolerance = 0.05f;

    private static Vector2[] BuildPiles()
    {
        var list = new List<Vector2>();
        // Just inside the track (x = ±2, y = −2 and 3): the sides, then the bottom and top rows.
        for (var k = 0; k < 7; k++)
        {
            list.Add(new Vector2(-1.55f, -1.55f + 0.65f * k));
            list.Add(new Vector2(1.55f, -1.55f + 0.65f * k));
        }
        foreach (var y in new[] { -1.55f, 2.4f })
            foreach (var x in new[] { -0.9f, 0.9f, -0.3f, 0.3f })
                list.Add(new Vector2(x, y));
        // Just outside it, left and right.
        for (var k = 0; k < 8; k++)
        {
            list.Add(new Vector2(-2.5f, -1.7f + 0.65f * k));
            list.Add(new Vector2(2.5f, -1.7f + 0.65f * k));
        }
        // The second ring inside.
        for (var k = 0; k < 4; k++)
        {
            list.Add(new Vector2(-0.9f, -0.9f + 0.65f * k));
            list.Add(new Vector2(0.9f, -0.9f + 0.65f * k));
        }
        return list.ToArray();
    }
}
