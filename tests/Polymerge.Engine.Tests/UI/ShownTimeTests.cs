/*
 * Checks that a label's shown time runs while the world is paused and starts again from zero when
 * the label is shown again.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class ShownTimeTests
{
    [Fact]
    public void HidingThenShowingRestartsTheCountOnUnscaledTime()
    {
        using var ui = new UiFixture();
        var label = ui.AddWidget<Label>("warning", new Vector2(540, 960), new Vector2(400, 100));
        ui.World.Time.TimeScale = 0; // paused: the warning still animates
        ui.Host.Step(30);
        // A step is 1/60 s, so 30 steps give 0.5 and the last 6 give 0.1; the 10 hidden steps add
        // nothing.
        Assert.Equal(0.5f, label.ShownTime, 3);
        label.GameObject.SetActive(false);
        ui.Host.Step(10);
        label.GameObject.SetActive(true);
        Assert.Equal(0f, label.ShownTime, 3);
        ui.Host.Step(6);
        Assert.Equal(0.1f, label.ShownTime, 3);
    }
}
