/*
 * Tests a dropdown through real pointer presses and through direct changes to its value. The first
 * test opens the list, finds an option by name in the created child objects and presses it; the
 * second shows how the value is clamped as options come and go.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class DropdownTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Steps after the press and again after the release, so the dropdown has handled both when
    /// this returns.
    /// </summary>
    private static void Press(UiFixture ui, Vector2 canvasPoint)
    {
        ui.Host.PointerDown(ui.Screen(canvasPoint));
        ui.Host.Step();
        ui.Host.PointerUp(ui.Screen(canvasPoint));
        ui.Host.Step();
    }

    [Fact]
    public void Pressing_opens_the_list_and_pressing_an_option_chooses_it_closes_the_list_and_shows_its_caption()
    {
        using var ui = new UiFixture();
        var dropdown = ui.AddWidget<Dropdown>("drop", Centre, new Vector2(300, 60));
        var caption = ui.World.CreateObject("caption", dropdown.Transform).AddComponent<Label>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { new DropdownOption("One"), new DropdownOption("Two"), new DropdownOption("Three") });
        var chosen = new List<int>();
        // Subscribed after the options are added, so the list records only what the press on an
        // option causes.
        dropdown.ValueChanged += chosen.Add;
        Assert.Equal("One", caption.Text);

        Press(ui, Centre);
        Assert.True(dropdown.IsExpanded);
        // The "Dropdown List" child is looked up once the box is open. Item names count from zero,
        // so "Item 2" is the third option, "Three".
        var item = dropdown.Transform.Find("Dropdown List")!.Find("Item 2")!.GameObject.GetComponent<RectTransform>()!;
        Assert.True(item.Rect.Y + item.Rect.Height <= dropdown.RectTransform.Rect.Y + 0.01f, "the list opens below the box");

        Press(ui, item.Rect.Center);

        Assert.Equal((false, 2, "Three"), (dropdown.IsExpanded, dropdown.Value, caption.Text));
        Assert.Equal(new[] { 2 }, chosen);
    }

    [Fact]
    public void The_value_stays_within_the_options()
    {
        using var ui = new UiFixture();
        var dropdown = ui.AddWidget<Dropdown>("drop", Centre, new Vector2(300, 60));
        // With no options the value stays 0. With two options 9 is clamped to the last index, 1,
        // and clearing them brings it back to 0.
        dropdown.Value = 4;
        Assert.Equal(0, dropdown.Value);
        dropdown.AddOptions(new[] { new DropdownOption("a"), new DropdownOption("b") });
        dropdown.Value = 9;
        Assert.Equal(1, dropdown.Value);
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
    }
}
