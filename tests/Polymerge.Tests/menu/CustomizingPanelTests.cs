/*
 * Checks the panel where players choose shape colours, size and skin, along with the settings keys
 * and skin service behind it. Moving a slider changes only the panel's preview; saving writes
 * whole numbers to the settings and redraws pictures elsewhere in the scene. Open fills the
 * settings first, then builds the panel and runs one frame, in which the first opening reads or
 * stores its values. The returned fixture belongs to the test, which disposes of it.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;
using static Polymerge.Tests.menu.MenuPanelFixture;

namespace Polymerge.Tests.menu;

public class CustomizingPanelTests
{
    private static (MenuPanelFixture F, CustomizingPanel Panel) Open(Action<MemorySettingsStore>? stored = null)
    {
        var settings = new MemorySettingsStore();
        stored?.Invoke(settings);
        var f = new MenuPanelFixture(settings: settings);
        var panel = CustomizingPanelBuilder.Build(f.Canvas, MatchSounds.Click, null);
        f.Host.Step();
        return (f, panel);
    }

    /// <summary>
    /// The order is body R, G, B, then line R, G, B. The key list, the DefaultRed comparison and
    /// the six test values rely on it.
    /// </summary>
    private static Slider[] Red(CustomizingPanel p) => new[] { p.redBodyR!, p.redBodyG!, p.redBodyB!, p.redLineR!, p.redLineG!, p.redLineB! };

    private static int[] Values(Slider[] sliders) => Array.ConvertAll(sliders, CustomizingPanel.Whole);

    /// <summary>
    /// With empty settings the sliders' own positions become the stored colours. The last assertion
    /// shows that the skin service holds them too, scaled from 0 to 255 down to 0 to 1.
    /// </summary>
    [Fact]
    public void The_first_opening_stores_all_eighteen_colour_keys_from_the_sliders()
    {
        var (f, panel) = Open();
        using var fixture = f;
        foreach (var key in SkinManager.ColorKeys) Assert.True(f.Settings.HasKey(key), key);
        Assert.Equal(Values(Red(panel)), new[] { "ColorRedR", "ColorRedG", "ColorRedB", "ColorRedLineR", "ColorRedLineG", "ColorRedLineB" }
            .Select(k => f.Settings.GetInt(k)).ToArray());
        Assert.Equal(f.Settings.GetInt("ColorGreenLineB") / 255f, f.Skin.shapeColor_GreenLine.B);
    }

    [Fact]
    public void Saved_slider_values_become_the_shape_colour_of_every_picture_at_once()
    {
        var (f, panel) = Open();
        using var fixture = f;
        // Created before the sliders move, so its later change can only come from the save
        // redrawing existing pictures.
        var picture = ImageSkin.Create(f.World, f.Canvas.Transform, ImageColorType.Red, ImageShapeType.Cir, 3, true, default, 100);
        // The fractions show that values are cut and not rounded: 127.6 is stored as 127 and 20.9
        // as 20.
        var values = new[] { 127.6f, 0f, 255f, 10.2f, 20.9f, 30f };
        var sliders = Red(panel);
        for (var i = 0; i < 6; i++) sliders[i].Value = values[i];

        Assert.Equal(("R : 127", "G : 20"), (panel.textRedBodyR!.Text, panel.textRedLineG!.Text));
        Assert.Equal(new Color(127 / 255f, 0, 1), panel.redBodyImages[0]!.Color);
        // The preview has changed by now, but a picture outside the panel has to wait for the
        // save.
        Assert.NotEqual(new Color(127 / 255f, 0, 1), picture.bodyImage!.Color);

        panel.SaveColorPrefsRed();

        Assert.Equal((127, 0, 255, 10, 20, 30), (f.Settings.GetInt("ColorRedR"), f.Settings.GetInt("ColorRedG"), f.Settings.GetInt("ColorRedB"),
            f.Settings.GetInt("ColorRedLineR"), f.Settings.GetInt("ColorRedLineG"), f.Settings.GetInt("ColorRedLineB")));
        Assert.Equal(new Color(127 / 255f, 0, 1), picture.bodyImage!.Color);
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 30 / 255f), picture.lineImage!.Color);
    }

    [Fact]
    public void Unsaved_changes_and_the_default_button_are_dropped_on_a_page_change()
    {
        var (f, panel) = Open(s =>
        {
            foreach (var key in SkinManager.ColorKeys) s.SetInt(key, 40);
        });
        using var fixture = f;
        var stored = Values(Red(panel));
        Assert.Equal(40, stored[0]);

        // The default button moves the sliders alone; the stored value remains 40 until a save.
        panel.SetDefaultColorRed();
        Assert.Equal(CustomizingPanel.DefaultRed, Values(Red(panel)));
        Assert.Equal(40, f.Settings.GetInt("ColorRedR"));
        panel.GoToBluePanelFromRed();
        Assert.Equal((false, true), (panel.panelRed!.ActiveSelf, panel.panelBlue!.ActiveSelf));
        // An unsaved change on the blue page. Going to red and back must drop it, just as leaving
        // the red page dropped the defaults.
        panel.blueBodyR!.Value = 1;
        panel.GoToRedPanelFromBlue();
        panel.GoToBluePanelFromRed();

        Assert.Equal(stored, Values(Red(panel)));
        Assert.NotEqual(1, CustomizingPanel.Whole(panel.blueBodyR));
    }

    /// <summary>
    /// The stored number is an offset and not an index: 0 marks button 2, while 1 marks 3 and -3
    /// marks 4. A stored 2 is rewritten as 1, whereas -3 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1)]  // a stored 2 marks and stores +1
    [InlineData(-3, 4, -3)]
    [InlineData(0, 2, 0)]
    public void A_stored_size_is_marked_when_the_panel_first_opens(int stored, int selected, int written)
    {
        var (f, panel) = Open(s => s.SetInt(CustomizingPanel.SizeKey, stored));
        using var fixture = f;
        Assert.Equal(written, f.Settings.GetInt(CustomizingPanel.SizeKey));
        // The first five objects are the chosen looks of the buttons and the next five the
        // unchosen looks, so exactly one of objects i and i + 5 is active.
        for (var i = 0; i < 5; i++)
            Assert.Equal((i == selected, i != selected), (panel.sizeBtnObjs[i]!.ActiveSelf, panel.sizeBtnObjs[i + 5]!.ActiveSelf));
    }

    [Fact]
    public void An_unknown_stored_skin_changes_no_mark_and_keeps_the_scene_skin()
    {
        var (f, panel) = Open(s => s.SetInt(SkinManager.SkinKey, 5));
        using var fixture = f;
        Assert.Equal(Skin.Default, f.Skin.curSkin);
        // The objects come in pairs, the chosen look before the unchosen one. Here the first pair
        // is marked, and in the reverse skin test the third. The unknown 5 marks nothing new and
        // stays stored.
        Assert.Equal(new[] { true, false, false, true, false, true }, panel.skinBtnObjs.Select(o => o!.ActiveSelf).ToArray());
        Assert.Equal(5, f.Settings.GetInt(SkinManager.SkinKey));
    }

    [Fact]
    public void The_reverse_skin_is_stored_and_every_picture_and_the_preview_turn_white_on_colour()
    {
        var (f, panel) = Open();
        using var fixture = f;
        var picture = ImageSkin.Create(f.World, f.Canvas.Transform, ImageColorType.Blue, ImageShapeType.Cir, 3, true, default, 100);

        panel.btn_SetSkinReverse();

        Assert.Equal((2, Skin.Reverse), (f.Settings.GetInt(SkinManager.SkinKey), f.Skin.curSkin));
        Assert.Equal((f.Skin.shapeColor_White, f.Skin.shapeColor_Blue), (picture.bodyImage!.Color, picture.backgroundImage!.Color));
        Assert.Same(f.Skin.skin_Reverse_BackSet[(int)ImageShapeType.Cir], picture.backgroundImage.Sprite);
        // The expected colour comes from the sliders, cut to whole numbers in the same way as when
        // they are saved.
        var blue = new Color(CustomizingPanel.Whole(panel.blueBodyR) / 255f, CustomizingPanel.Whole(panel.blueBodyG) / 255f, CustomizingPanel.Whole(panel.blueBodyB) / 255f);
        Assert.Equal((f.Skin.shapeColor_White, f.Skin.shapeColor_White, blue), (panel.blueBodyImages[0]!.Color, panel.blueBodyImages[1]!.Color, panel.blueBackImages[1]!.Color));
        // Entry 3 of the red preview takes the old skin's number sprite, because the reverse skin
        // draws its numbers from that set.
        Assert.Same(f.Skin.skin_Old_Num[3], panel.redBodyImages[3]!.Sprite);
        Assert.Same(f.Skin.skin_Reverse_BackSet[(int)ImageShapeType.Cir], panel.greenBackImages[0]!.Sprite);
        Assert.Equal(new[] { false, true, false, true, true, false }, panel.skinBtnObjs.Select(o => o!.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_next_scene_s_skin_service_reads_the_saved_colours_and_skin()
    {
        var (f, panel) = Open();
        using var fixture = f;
        panel.redBodyG!.Value = 200;
        panel.SaveColorPrefsRed();
        panel.btn_SetSkinMinimal();

        // Only the settings are copied into the new fixture, so whatever it shows must have been
        // stored and not just kept in the first scene's memory. The minimal button's choice comes
        // back as Skin.Old.
        var next = new SkinFixture(s =>
        {
            foreach (var key in SkinManager.ColorKeys) s.SetInt(key, f.Settings.GetInt(key));
            s.SetInt(SkinManager.SkinKey, f.Settings.GetInt(SkinManager.SkinKey));
        });
        using var nextScene = next;
        Assert.Equal((200 / 255f, Skin.Old), (next.Skin.shapeColor_Red.G, next.Skin.curSkin));
    }

    [Fact]
    public void Dragging_a_slider_redraws_its_preview_without_allocating()
    {
        var (f, panel) = Open();
        using var fixture = f;
        var slider = panel.greenLineG!;
        // One change before the measurement keeps first-use allocations out of the count. The 198
        // changes that follow, 2 to 199, must then allocate nothing, label text included.
        slider.Value = 1;
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var v = 2; v < 200; v++) slider.Value = v;
        }));
        // Red and blue are taken from the image itself, so only the dragged green channel is
        // really tested.
        Assert.Equal(("G : 199", new Color(panel.greenLineImage!.Color.R, 199 / 255f, panel.greenLineImage.Color.B)),
            (panel.textGreenLineG!.Text, panel.greenLineImage.Color));
    }
}
