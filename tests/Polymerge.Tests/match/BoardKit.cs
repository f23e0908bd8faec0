using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

/// <summary>Board helpers for the drag, gather and merge tests: quiet matches with the real roster and an empty
/// board, shapes placed by class name, and the pointer driven in world coordinates.</summary>
internal static class BoardKit
{
    /// <summary>A started quiet match of the real roster whose start shapes are gone.</summary>
    public static MatchHarness Board(int mode = 0, Action<GoogleManager>? configure = null, int combineWay = 0)
    {
        var m = MatchHarness.LoadQuiet(mode, configure, shapes: false);
        m.Match.combineWay = combineWay;
        // The merge tests count shapes: keep the repeating missions' and hardcore mission 3's reward shapes off this board.
        m.Missions.lastRepeatMissionClear = int.MaxValue / 4;
        m.Missions.lastRepeatHCMissionClear = int.MaxValue / 4;
        Array.Fill(m.Missions.isHardcoreClearMission3, true);
        foreach (var f in m.LiveFigures()) m.World.Destroy(f.myMain);
        m.Step();
        return m;
    }

    /// <summary>Creates a shape of a roster class at a world point; its first frame comes with the next step.</summary>
    public static Figure Place(this MatchHarness m, string cls, Vector2 at, int compressed = 0)
    {
        var root = ShapeTemplates.Create(m.World, Roster.Get(cls), at);
        var f = root.GetComponentInChildren<Figure>()!;
        f.myCompressedTime = compressed;
        return f;
    }

    /// <summary>Shapes whose objects stand on the board (destruction not requested).</summary>
    public static List<Figure> LiveFigures(this MatchHarness m)
    {
        var list = new List<Figure>();
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var o = m.World.GetObjectAt(i);
            if (!o.Alive() || o.IsLeaving) continue;
            if (o.GetComponent<Figure>() is { } f && !f.myMain.IsLeaving) list.Add(f);
        }
        return list;
    }

    /// <summary>Live shapes of one roster class.</summary>
    public static List<Figure> Of(this MatchHarness m, string cls) =>
        m.LiveFigures().FindAll(f => f.GetComponent<RosterFigure>()!.Name == cls);

    /// <summary><paramref name="n"/> points on a circle of <paramref name="radius"/> around <paramref name="centre"/>.</summary>
    public static Vector2[] Ring(Vector2 centre, int n, float radius = 0.5f)
    {
        var points = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2 * MathF.PI * i / n;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    private static Vector2 Screen(MatchHarness m, Vector2 world) => m.World.Camera.WorldToScreen(world);

    public static void Press(this MatchHarness m, Vector2 world)
    {
        m.Host.PointerDown(Screen(m, world));
        m.Step();
    }

    public static void MoveTo(this MatchHarness m, Vector2 world)
    {
        m.Host.PointerMove(Screen(m, world));
        m.Step();
    }

    public static void Release(this MatchHarness m, Vector2 world)
    {
        m.Host.PointerUp(Screen(m, world));
        m.Step();
    }

    /// <summary>Viewport position of a transform.</summary>
    public static Vector2 Viewport(this MatchHarness m, Transform t) => m.World.Camera.WorldToViewport(t.Position);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
