/*
 * Drives buttons, a slider and an input field through simulated pointer events on a UiFixture. A
 * test queues pointer events on the host in screen pixels, converted from canvas points by
 * ui.Screen, and they take effect at the next Host.Step. Probe counts the button events, while
 * PointerCaptured tells whether the UI has taken the pointer. Canvas coordinates run upwards from
 * the bottom-left of a 1080 x 1920 area, so Centre is its middle.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// Subscribes in its constructor, so it has to be created before the input whose events it
    /// counts.
    /// </summary>
    private sealed class Probe
    {
        public int Down, Up, Clicks;

        public Probe(Button b)
        {
            b.PointerWentDown += () => Down++;
            b.PointerWentUp += () => Up++;
            b.Clicked += () => Clicks++;
        }
    }

    private static readonly Vector2 Centre = new(540, 960);

    [Theory]
    [InlineData(0f, 0f, 1)] // released where it was pressed
    [InlineData(90f, 40f, 1)] // moved, still inside
    [InlineData(400f, 0f, 0)] // dragged off: up reaches it, no click
    public void DownAndUpReachThePressedButton(float dx, float dy, int clicks)
    {
        using var ui = new UiFixture();
        var button = ui.AddWidget<Button>("button", Centre, new Vector2(300, 150));
        var probe = new Probe(button);
        ui.Host.PointerDown(ui.Screen(Centre));
        ui.Host.Step();
        Assert.Equal(1, probe.Down);
        Assert.True(button.IsHeld);
        Assert.True(ui.World.Ui.PointerCaptured);
        // The button reaches 150 units sideways and 75 up and down from its centre, so a move of
        // (90, 40) is still inside and 400 sideways is not. The up event goes to the button that
        // took the press wherever the pointer is, and the click depends on where it ends.
        ui.Host.PointerUp(ui.Screen(Centre + new Vector2(dx, dy)));
        ui.Host.Step();
        Assert.Equal(1, probe.Up);
        Assert.Equal(clicks, probe.Clicks);
        Assert.False(button.IsHeld);
        // Capture is asserted to be gone one step after the release, not in the step that handles
        // it.
        ui.Host.Step();
        Assert.False(ui.World.Ui.PointerCaptured);
    }

    [Fact]
    public void PressOutsideReachesNothing()
    {
        using var ui = new UiFixture();
        var probe = new Probe(ui.AddWidget<Button>("button", Centre, new Vector2(300, 150)));
        // The point is 400 units above the centre, well past the button's 75-unit half height. The
        // later release lands on the button, which shows that a release without a press there is
        // neither an up nor a click.
        ui.Host.PointerDown(ui.Screen(Centre + new Vector2(0, 400)));
        ui.Host.Step();
        ui.Host.PointerUp(ui.Screen(Centre));
        ui.Host.Step();
        Assert.Equal((0, 0, 0), (probe.Down, probe.Up, probe.Clicks));
        Assert.False(ui.World.Ui.PointerCaptured);
    }

    [Fact]
    public void TapBetweenTwoFramesStillClicks()
    {
        using var ui = new UiFixture();
        var probe = new Probe(ui.AddWidget<Button>("button", Centre, new Vector2(300, 150)));
        // Both events are queued before a single step, so the press must not be lost or merged
        // with the release when they are handled in the same frame.
        ui.Host.PointerDown(ui.Screen(Centre));
        ui.Host.PointerUp(ui.Screen(Centre));
        ui.Host.Step();
        Assert.Equal((1, 1, 1), (probe.Down, probe.Up, probe.Clicks));
    }

    [Fact]
    public void LaterSiblingOnTopTakesThePress()
    {
        using var ui = new UiFixture();
        // Both buttons cover the same rectangle, so only the order of creation under the canvas
        // decides which one is hit.
        var under = new Probe(ui.AddWidget<Button>("under", Centre, new Vector2(300, 150)));
        var over = new Probe(ui.AddWidget<Button>("over", Centre, new Vector2(300, 150)));
        ui.Host.PointerDown(ui.Screen(Centre));
        ui.Host.Step();
        Assert.Equal((0, 1), (under.Down, over.Down));
    }

    [Fact]
    public void NotInteractableOrBlockedButtonsGetNothing()
    {
        // The three buttons stand 400 units apart and each is refused for a different reason: its
        // own flag, a CanvasGroup on its object, or an image above it. The panel spans y 310 to
        // 810 and the middle button starts at 885, so the panel affects only the covered one.
        using var ui = new UiFixture();
        var off = ui.AddWidget<Button>("off", Centre, new Vector2(300, 150));
        off.Interactable = false;
        var offProbe = new Probe(off);
        var grouped = ui.AddWidget<Button>("grouped", Centre + new Vector2(0, 400), new Vector2(300, 150));
        grouped.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var groupedProbe = new Probe(grouped);
        var covered = ui.AddWidget<Button>("covered", Centre - new Vector2(0, 400), new Vector2(300, 150));
        var coveredProbe = new Probe(covered);
        ui.AddWidget<Image>("panel", Centre - new Vector2(0, 400), new Vector2(500, 500)); // a plain image blocks

        foreach (var p in new[] { Centre, Centre + new Vector2(0, 400), Centre - new Vector2(0, 400) })
        {
            ui.Host.PointerDown(ui.Screen(p));
            ui.Host.Step();
            // The UI captures the pointer even though no button reacts, so a press on a disabled
            // or covered button still counts as a press on the UI.
            Assert.True(ui.World.Ui.PointerCaptured);
            ui.Host.PointerUp(ui.Screen(p));
            ui.Host.Step();
        }
        Assert.Equal(0, offProbe.Down + offProbe.Clicks + groupedProbe.Down + groupedProbe.Clicks + coveredProbe.Down + coveredProbe.Clicks);
    }

    [Fact]
    public void HidingAHeldButtonReleasesIt()
    {
        using var ui = new UiFixture();
        var button = ui.AddWidget<Button>("button", Centre, new Vector2(300, 150));
        var probe = new Probe(button);
        ui.Host.PointerDown(ui.Screen(Centre));
        ui.Host.Step();
        // Deactivating the object raises the up event during the call, before any step. The real
        // release that follows must add neither a second up nor a click.
        button.GameObject.SetActive(false);
        Assert.Equal(1, probe.Up);
        ui.Host.PointerUp(ui.Screen(Centre));
        ui.Host.Step();
        Assert.Equal((1, 0), (probe.Up, probe.Clicks));
    }

    [Fact]
    public void ButtonsFollowTheLetterboxedArea()
    {
        using var ui = new UiFixture(1280, 720);
        // In a 1280 x 720 window the scale is 720 / 1920 = 0.375, so the canvas is 405 pixels wide
        // with bars of about 437 pixels on both sides. The button spans 25 to 175 on both canvas
        // axes.
        var probe = new Probe(ui.AddWidget<Button>("button", new Vector2(100, 100), new Vector2(150, 150)));
        // The same window pixel that would be the button in a 9:16 window lies in the left bar here.
        ui.Host.PointerDown(new Vector2(50 * 0.375f, 720 - 100 * 0.375f));
        ui.Host.Step();
        // This release is over the button, yet the press in the bar must not have started
        // anything; the second press uses the converted point and does reach it.
        ui.Host.PointerUp(ui.Screen(new Vector2(100, 100)));
        ui.Host.Step();
        Assert.Equal(0, probe.Down);
        ui.Host.PointerDown(ui.Screen(new Vector2(100, 100)));
        ui.Host.Step();
        Assert.Equal(1, probe.Down);
    }

    [Fact]
    public void SliderFollowsTheDragAndInputFieldTakesTyping()
    {
        using var ui = new UiFixture();
        var slider = ui.AddWidget<Slider>("slider", Centre, new Vector2(600, 80));
        // The slider is 600 wide, so 300 left of its centre is its left end and gives 0. At 150
        // right of the centre the value is (150 + 300) / 600 = 0.75.
        ui.Host.PointerDown(ui.Screen(Centre + new Vector2(-300, 0)));
        ui.Host.Step();
        Assert.Equal(0f, slider.Value, 3);
        ui.Host.PointerMove(ui.Screen(Centre + new Vector2(150, 0)));
        ui.Host.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // Ends the drag before the field is pressed, so that the slider no longer holds the
        // pointer.
        ui.Host.PointerUp(ui.Screen(Centre));
        ui.Host.Step();

        var field = ui.AddWidget<InputField>("field", Centre + new Vector2(0, 300), new Vector2(600, 100));
        string? submitted = null;
        field.Submitted += t => submitted = t;
        ui.Host.PointerDown(ui.Screen(Centre + new Vector2(0, 300)));
        ui.Host.PointerUp(ui.Screen(Centre + new Vector2(0, 300)));
        ui.Host.Step();
        Assert.Same(field, ui.World.Ui.FocusedField);
        // The backspace removes the x, the exclamation mark is appended, and the newline submits
        // the text instead of being added to it. The field must keep its focus until that last
        // character, since it is looked up again for each one.
        foreach (var ch in "닉네임x\b!\n") ui.World.Ui.FocusedField!.Type(ch);
        Assert.Equal("닉네임!", submitted);
        // Nothing lies 500 units below the centre, and a press on empty canvas clears the focus.
        ui.Host.PointerDown(ui.Screen(Centre - new Vector2(0, 500)));
        ui.Host.Step();
        Assert.Null(ui.World.Ui.FocusedField);
    }
}
