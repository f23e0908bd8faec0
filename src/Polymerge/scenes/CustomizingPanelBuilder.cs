/*
 * Builds the customising panel in code and returns its CustomizingPanel component. Build gives a
 * Template a callback that lays out three colour pages, adds the component, fills its fields, and
 * only then makes the buttons, since their handlers are methods of that component. The captured
 * variable made carries the component back out once Instantiate has run the callback. Preview,
 * Selected, Start, Byte and Channel serve that callback. Data travels in arrays whose index
 * carries the meaning: page 0 is red, 1 blue, 2 green, and the size and skin tables must keep the
 * order of the handlers and slots they are paired with.
 */
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.ProgressionKit;

namespace Polymerge;

/// <summary>The customising panel: a page per colour (six sliders with their values, a preview of two level-3
/// circles drawn with the skin's own pictures, save and default), the size marks, the skin marks and the exit.</summary>
public static class CustomizingPanelBuilder
{
    /// <summary>
    /// Indexed by i % 3, so sliders 0 to 2 and 3 to 5 both run R, G, B; the page order below is a
    /// different one.
    /// </summary>
    private static readonly string[] Channels = { "R", "G", "B" };
    /// <summary>
    /// Red, blue, green, not RGB: the index is the page number, and Start, the field assignments
    /// and the save and reset tables in Build use the same order.
    /// </summary>
    private static readonly (string Ko, string En)[] ColourNames = { ("빨강", "Red"), ("파랑", "Blue"), ("초록", "Green") };
    /// <summary>
    /// Not sorted by value: -3 stands last. The index is shared with the sizes handlers, the column
    /// table, CustomizingPanel.SizeOrder and the slots of sizeBtnObjs, so a new order must be made
    /// in all of them.
    /// </summary>
    private static readonly (string Ko, string En)[] SizeNames = { ("-2", "-2"), ("-1", "-1"), ("0", "0"), ("+1", "+1"), ("-3", "-3") };
    /// <summary>
    /// The index is compared with (int)skin.curSkin in Build, so the order must follow the numeric
    /// values of curSkin.
    /// </summary>
    private static readonly (string Ko, string En)[] SkinNames = { ("기본", "Default"), ("미니멀", "Minimal"), ("반전", "Reverse") };

    /// <summary>Builds the panel as the object <paramref name="name"/> under <paramref name="parent"/>, filling the
    /// canvas; <paramref name="exit"/> runs after the panel hides itself.</summary>
    public static CustomizingPanel Build(GameObject parent, AudioClip? click, Action? exit, string name = "CustomizingPanel")
    {
        var world = parent.World;
        // Set inside the template's callback and read after Instantiate; the callback must have
        // run by then, or the method would return null.
        CustomizingPanel? made = null;
        var template = new Template(name, root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<Image>().Color = new Color(0.09f, 0.11f, 0.17f);
            var t = root;
            var skin = SkinManager.instance;
            var pages = new GameObject[3];
            var sliders = new Slider[3][];
            var texts = new Label[3][];
            var bodies = new Image?[3][];
            var lines = new Image?[3];
            var backs = new Image?[3][];
            MenuKit.Text(t, "Title", new Vector2(0, 860), new Vector2(900, 100), "꾸미기", "Customise", 64, Color.White);
            for (var c = 0; c < 3; c++)
            {
                // The three pages share one place and size, so they would overlap if more than one
                // were active.
                var page = MenuKit.Place(t, "panel" + ColourNames[c].En, new Vector2(0, 250), new Vector2(1000, 1100));
                pages[c] = page;
                var p = page;
                MenuKit.Text(p, "Colour", new Vector2(0, 490), new Vector2(600, 90), ColourNames[c].Ko, ColourNames[c].En, 58, Color.White);
                (bodies[c], lines[c], backs[c]) = Preview(world, p, new Vector2(0, 320));
                // Six per page: 0 to 2 are the body's R, G and B, 3 to 5 the line's. The field
                // assignments further down rely on this order.
                sliders[c] = new Slider[6];
                texts[c] = new Label[6];
                var start = Start(skin, c);
                for (var i = 0; i < 6; i++)
                {
                    // Rows go down 85 apart, with 40 more before the line group: i = 0 gives 150,
                    // i = 2 gives -20, i = 3 gives -145 and i = 5 gives -315.
                    var y = 150 - i * 85 - (i >= 3 ? 40 : 0);
                    // A heading goes beside the first row of each group, at i = 0 and i = 3.
                    if (i % 3 == 0)
                        MenuKit.Text(p, "Part", new Vector2(-380, y + 4), new Vector2(200, 60), i == 0 ? "몸체" : "라인", i == 0 ? "Body" : "Line", 38, new Color(0.85f, 0.87f, 0.93f));
                    var slider = MenuKit.Place(p, "Slider" + (i < 3 ? "Body" : "Line") + Channels[i % 3], new Vector2(20, y), new Vector2(520, 50)).AddComponent<Slider>();
                    slider.MinValue = 0;
                    slider.MaxValue = 255;
                    slider.FillColor = Channel(i % 3);
                    // This is the starting state and not a choice by the player, and the panel
                    // component does not exist yet to take a change. The start array must hold six
                    // numbers from 0 to 255 in the sliders' order.
                    slider.SetValueWithoutNotify(start[i]);
                    sliders[c][i] = slider;
                    // No text is given here; the label goes to the panel below under the same two
                    // indexes as its slider.
                    texts[c][i] = MenuKit.CodeText(p, "Value", new Vector2(370, y), new Vector2(170, 60), 38, Color.White);
                }
                // The red page starts active and the page buttons lead on from there.
                page.SetActive(c == 0);
            }
            // Whatever reads panel, the button handlers included, must come after this line.
            var panel = root.AddComponent<CustomizingPanel>();
            made = panel;
            (panel.panelRed, panel.panelBlue, panel.panelGreen) = (pages[0], pages[1], pages[2]);
            (panel.redBodyR, panel.redBodyG, panel.redBodyB, panel.redLineR, panel.redLineG, panel.redLineB) =
                (sliders[0][0], sliders[0][1], sliders[0][2], sliders[0][3], sliders[0][4], sliders[0][5]);
            (panel.blueBodyR, panel.blueBodyG, panel.blueBodyB, panel.blueLineR, panel.blueLineG, panel.blueLineB) =
                (sliders[1][0], sliders[1][1], sliders[1][2], sliders[1][3], sliders[1][4], sliders[1][5]);
            (panel.greenBodyR, panel.greenBodyG, panel.greenBodyB, panel.greenLineR, panel.greenLineG, panel.greenLineB) =
                (sliders[2][0], sliders[2][1], sliders[2][2], sliders[2][3], sliders[2][4], sliders[2][5]);
            (panel.textRedBodyR, panel.textRedBodyG, panel.textRedBodyB, panel.textRedLineR, panel.textRedLineG, panel.textRedLineB) =
                (texts[0][0], texts[0][1], texts[0][2], texts[0][3], texts[0][4], texts[0][5]);
            (panel.textBlueBodyR, panel.textBlueBodyG, panel.textBlueBodyB, panel.textBlueLineR, panel.textBlueLineG, panel.textBlueLineB) =
                (texts[1][0], texts[1][1], texts[1][2], texts[1][3], texts[1][4], texts[1][5]);
            (panel.textGreenBodyR, panel.textGreenBodyG, panel.textGreenBodyB, panel.textGreenLineR, panel.textGreenLineG, panel.textGreenLineB) =
                (texts[2][0], texts[2][1], texts[2][2], texts[2][3], texts[2][4], texts[2][5]);
            (panel.redBodyImages, panel.blueBodyImages, panel.greenBodyImages) = (bodies[0], bodies[1], bodies[2]);
            (panel.redLineImage, panel.blueLineImage, panel.greenLineImage) = (lines[0], lines[1], lines[2]);
            (panel.redBackImages, panel.blueBackImages, panel.greenBackImages) = (backs[0], backs[1], backs[2]);
            panel.sound_Click = click;
            panel.reopenOptions = exit;
            // Comes after the image fields are assigned, since those are the images to dress. With
            // no skin service the step is left out and the images stay as Preview made them.
            if (skin is not null) panel.ApplyPreviewSprites(skin);

            // Page buttons, save and default under each page.
            Action[] save = { panel.SaveColorPrefsRed, panel.SaveColorPrefsBlue, panel.SaveColorPrefsGreen };
            // Indexed by page number like the save table, so entry 1 is blue and not green.
            Action[] reset = { panel.SetDefaultColorRed, panel.SetDefaultColorBlue, panel.SetDefaultColorGreen };
            for (var c = 0; c < 3; c++)
            {
                var p = pages[c];
                // Parented to the page, so these hide with it; the size and skin marks sit on the
                // root and stay in view whichever page is active.
                MenuKit.Button(p, "Save", new Vector2(-150, -420), new Vector2(260, 100), MenuKit.Blue, "저장", "Save", save[c]);
                MenuKit.Button(p, "Default", new Vector2(150, -420), new Vector2(260, 100), Quiet, "기본값", "Default", reset[c]);
            }
            // The pages form a chain from red through blue to green without wrapping: the first
            // has no Prev and the last no Next.
            MenuKit.Button(pages[0], "Next", new Vector2(390, 490), new Vector2(160, 90), Quiet, "▶", "▶", panel.GoToBluePanelFromRed);
            MenuKit.Button(pages[1], "Prev", new Vector2(-390, 490), new Vector2(160, 90), Quiet, "◀", "◀", panel.GoToRedPanelFromBlue);
            MenuKit.Button(pages[1], "Next", new Vector2(390, 490), new Vector2(160, 90), Quiet, "▶", "▶", panel.GoToGreenPanelFromBlue);
            MenuKit.Button(pages[2], "Prev", new Vector2(-390, 490), new Vector2(160, 90), Quiet, "◀", "◀", panel.GoToBluePanelFromGreen);

            MenuKit.Text(t, "SizeTitle", new Vector2(0, -370), new Vector2(900, 70), "도형 크기 (다음 게임부터)", "Shape size (from the next match)", 44, Color.White);
            // Same index order as SizeNames, with the -3 handler last.
            Action[] sizes = { panel.btn_SetSizeMinus2, panel.btn_SetSizeMinus1, panel.btn_SetSize0, panel.btn_SetSizePlus1, panel.btn_SetSizeMinus3 };
            // Shown left to right from the smallest: -3, -2, -1, 0, +1.
            int[] column = { 1, 2, 3, 4, 0 };
            for (var i = 0; i < 5; i++)
            {
                // The column table turns the index into a place: i = 0 (-2) has column 1 and lands
                // at x = -200, i = 4 (-3) has column 0 and lands at x = -400.
                var centre = new Vector2(-400 + column[i] * 200, -470);
                // Until a size is stored the board uses size 0, so that is the look the scene starts with.
                var chosen = CustomizingPanel.SizeOrder[i] == 0;
                var selected = Selected(t, centre, new Vector2(170, 100), SizeNames[i]);
                selected.SetActive(chosen);
                // Slots 0 to 4 hold the plates and 5 to 9 the buttons, five apart for the same
                // size: +1 uses 3 and 8.
                panel.sizeBtnObjs[i] = selected;
                // Button and plate share centre and size and start with one of the two active, so
                // the chosen mark seems to light up in place.
                var button = MenuKit.Button(t, "Size" + SizeNames[i].En, centre, new Vector2(170, 100), Quiet, SizeNames[i].Ko, SizeNames[i].En, sizes[i]).GameObject;
                button.SetActive(!chosen);
                panel.sizeBtnObjs[i + 5] = button;
            }
            MenuKit.Text(t, "SkinTitle", new Vector2(0, -600), new Vector2(900, 70), "스킨", "Skin", 44, Color.White);
            Action[] skins = { panel.btn_SetSkinDefault, panel.btn_SetSkinMinimal, panel.btn_SetSkinReverse };
            for (var k = 0; k < 3; k++)
            {
                var centre = new Vector2(-310 + k * 310, -700);
                // The scene starts with the skin the service shows.
                var chosen = skin is not null && (int)skin.curSkin == k;
                var selected = Selected(t, centre, new Vector2(280, 100), SkinNames[k]);
                // With no skin service nothing is chosen, so all three buttons show and no plate
                // does.
                selected.SetActive(chosen);
                // Laid out differently from the sizes: plate and button alternate, so skin 1 uses
                // slots 2 and 3.
                panel.skinBtnObjs[2 * k] = selected;
                var button = MenuKit.Button(t, "Skin" + SkinNames[k].En, centre, new Vector2(280, 100), Quiet, SkinNames[k].Ko, SkinNames[k].En, skins[k]).GameObject;
                button.SetActive(!chosen);
                panel.skinBtnObjs[2 * k + 1] = button;
            }
            MenuKit.Button(t, "Close", new Vector2(0, -850), new Vector2(360, 110), MenuKit.Blue, "닫기", "Close", panel.btn_Exit);
        });
        world.Instantiate(template, Vector2.Zero, parent.Transform);
        return made!;
    }

    /// <summary>Two level-3 circles side by side, the second with its line mark: body frames, plates and numbers.</summary>
    private static (Image?[] Bodies, Image Line, Image?[] Backs) Preview(World world, GameObject parent, Vector2 centre)
    {
        // Two entries per circle, body then number: 0 and 1 for the left one, 2 and 3 for the
        // right one.
        var bodies = new Image?[4];
        var backs = new Image?[2];
        // Filled in the second pass, so the loop must reach s = 1 for the result to hold a line
        // image.
        Image line = null!;
        for (var s = 0; s < 2; s++)
        {
            var body = MenuKit.Place(parent, "PreviewBody" + s, centre + new Vector2(s == 0 ? -110 : 110, 0), new Vector2(180, 180)).AddComponent<Image>();
            body.RaycastTarget = false;
            var back = MenuKit.Place(body.GameObject, "Background", Vector2.Zero, new Vector2(180, 180)).AddComponent<Image>();
            back.RaycastTarget = false;
            if (s == 1)
            {
                line = MenuKit.Place(body.GameObject, "Line", Vector2.Zero, new Vector2(180, 180)).AddComponent<Image>();
                line.RaycastTarget = false;
            }
            // Created after the background and the line, so that as the last sibling it is drawn
            // over both.
            var number = MenuKit.Place(body.GameObject, "Number", Vector2.Zero, new Vector2(180, 180)).AddComponent<Image>();
            number.RaycastTarget = false;
            bodies[2 * s] = body;
            bodies[2 * s + 1] = number;
            backs[s] = back;
        }
        return (bodies, line, backs);
    }

    /// <summary>The selected look of a choice: a bright plate that is not a button.</summary>
    private static GameObject Selected(GameObject parent, Vector2 centre, Vector2 size, (string Ko, string En) name)
    {
        var plate = Box(parent, "Selected" + name.En, centre, size, new Color(1f, 0.77f, 0.28f), 0.3f);
        // The text area is smaller than the plate to leave a margin: a plate of 170 by 100 gives
        // 154 by 92.
        MenuKit.Text(plate.GameObject, "Text", Vector2.Zero, size - new Vector2(16, 8), name.Ko, name.En, 40, new Color(0.16f, 0.12f, 0.06f));
        return plate.GameObject;
    }

    /// <summary>Slider start values: the colours the skin service shows now, so a first opening changes nothing.</summary>
    private static int[] Start(SkinManager? skin, int colour)
    {
        // The ?. makes both values null when there is no skin service. A colour other than 0 or 1
        // counts as green.
        var (body, line) = colour switch
        {
            0 => (skin?.shapeColor_Red, skin?.shapeColor_RedLine),
            1 => (skin?.shapeColor_Blue, skin?.shapeColor_BlueLine),
            _ => (skin?.shapeColor_Green, skin?.shapeColor_GreenLine),
        };
        var fallback = colour switch { 0 => CustomizingPanel.DefaultRed, 1 => CustomizingPanel.DefaultBlue, _ => CustomizingPanel.DefaultGreen };
        // Both colours are needed; if either is missing the whole default set is used, not a mix
        // of the two.
        if (body is not { } b || line is not { } l) return fallback;
        return new[] { Byte(b.R), Byte(b.G), Byte(b.B), Byte(l.R), Byte(l.G), Byte(l.B) };
    }

    /// <summary>
    /// Turns a channel from 0 to 1 into a slider step. The clamp keeps the result in the slider's
    /// range: 1.2 gives 255 and -0.1 gives 0. Rounding rather than cutting off keeps a step such as
    /// 200 intact when 200 / 255 multiplies back to slightly less than 200.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Takes the slider index modulo 3, so body and line sliders of one channel look alike; a value
    /// other than 0 or 1 gives the blue tint.
    /// </summary>
    private static Color Channel(int i) => i switch
    {
        0 => new Color(0.9f, 0.3f, 0.3f),
        1 => new Color(0.3f, 0.8f, 0.4f),
        _ => new Color(0.3f, 0.5f, 0.95f),
    };
}
