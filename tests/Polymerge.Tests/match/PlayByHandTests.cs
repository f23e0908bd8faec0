/*
 * Plays a quiet classic match through pointer input, from summoning shapes to the first hit on the
 * boss. Drag and Button turn world positions and object names into input, and frames are stepped
 * between actions so that the game can react. The static GameManger calls act on the match the
 * harness loaded, so loading comes first.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class PlayByHandTests
{
    [Fact]
    public void A_classic_match_is_played_by_pointer_summons_merges_gathers_and_reaches_the_boss()
    {
        using var m = MatchHarness.LoadQuiet(0, shapes: false);
        Assert.Equal(3, m.LiveFigures().Count);

        // Three red circles: two dragged together, the third dropped onto the pair.
        GameManger.SummonRandomLv1(0, new Vector2(-2.5f, -1.5f));
        GameManger.SummonRandomLv1(0, new Vector2(2.5f, -1.5f));
        GameManger.SummonRandomLv1(0, new Vector2(2.5f, 4.5f));
        m.Step();
        // Both drops land 0.5 apart at the same height, and the count below shows that a pair
        // alone does not merge.
        Drag(m, new Vector2(-2.5f, -1.5f), new Vector2(0.1f, 3.6f));
        Drag(m, new Vector2(2.5f, -1.5f), new Vector2(-0.4f, 3.6f));
        Assert.Equal(3, m.Of("RedCir1").Count);
        // x = -0.15 is midway between 0.1 and -0.4, so the third circle lands equally far from
        // both.
        Drag(m, new Vector2(2.5f, 4.5f), new Vector2(-0.15f, 3.9f));
        Assert.Empty(m.Of("RedCir1"));
        var red = Assert.Single(m.LiveFigures(), f => f.myFigureColorType == ImageColorType.Red);
        Assert.Equal(2, red.myFigureLevel);

        // Three blue triangles gathered with the button onto the one last pressed.
        GameManger.SummonRandomLv1(4, new Vector2(-2.5f, 0f));
        GameManger.SummonRandomLv1(4, new Vector2(2.5f, 0f));
        GameManger.SummonRandomLv1(4, new Vector2(1.5f, 2.5f));
        m.Step();
        // The drag makes this triangle the last one pressed, which the button uses as its
        // gathering point.
        Drag(m, new Vector2(1.5f, 2.5f), new Vector2(0.6f, 3.4f));
        Button(m, "assembleBtn").Click();
        m.Step(25);
        Assert.Empty(m.Of("BlueTri1"));
        Assert.Single(m.LiveFigures(), f => f.myFigureColorType == ImageColorType.Blue && f.myFigureLevel == 2);

        // Round 10 ends: the boss comes and the shapes near it hit it.
        m.Match.round = 10;
        m.EndRound();
        Assert.True(m.Prefabs.bossEnemy.ActiveSelf);
        var full = m.Boss.curHealth;
        m.Host.StepUntil("the shapes hit the boss", () => m.Boss.curHealth < full, 600);
    }

    private static void Drag(MatchHarness m, Vector2 from, Vector2 to)
    {
        // A frame runs after each pointer event, so press, midway move, final move and release
        // reach the game one by one.
        var camera = m.World.Camera;
        m.Host.PointerDown(camera.WorldToScreen(from));
        m.Step();
        m.Host.PointerMove(camera.WorldToScreen((from + to) / 2));
        m.Step();
        m.Host.PointerMove(camera.WorldToScreen(to));
        m.Step();
        m.Host.PointerUp(camera.WorldToScreen(to));
        m.Step();
    }

    private static Button Button(MatchHarness m, string name)
    {
        // An object with the right name but no Button is passed over, and a miss throws rather
        // than returning null.
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var o = m.World.GetObjectAt(i);
            if (o.Name == name && o.GetComponent<Button>() is { } b) return b;
        }
        throw new InvalidOperationException("no button " + name);
    }
}
