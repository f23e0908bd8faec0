/*
 * Builds the challenge screen once as a tree of scene objects and hands its live parts to the
 * MacroManager. Build hangs a canvas under the manager's transform, then a full-size cover, then a
 * box holding the labels, the entry field and the button, using Place for positioned objects and
 * Text for labels. The manager's fields are the link between the two: after Build returns, they
 * give access to the parts whose text or visibility changes. Both the cover and the result button
 * start inactive.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The anti-macro challenge screen on a canvas of its own below the checker, kept with it across scene loads: a
/// dimmed cover that holds the pointer, the countdown, the code, the entry field, the chances left and the result
/// button. Drawn over the match and its game-over screen, under the account's saving and failure panels.
/// </summary>
public static class MacroScreen
{
    public const int SortOrder = 900;
    public static readonly Vector2 ReferenceSize = new(360, 640);

    private static readonly Color Dim = new(0, 0, 0, 0.6f);
    private static readonly Color Box = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Color Warning = new(0.85f, 0.2f, 0.2f);
    private static readonly Color ButtonColor = new(0.25f, 0.42f, 0.85f);

    /// <summary>
    /// Needs a manager that already belongs to a world and has a transform to parent the canvas to.
    /// Each call creates another canvas, overwrites the manager's references and leaves any earlier
    /// canvas in place, so call it once per manager.
    /// </summary>
    public static void Build(MacroManager macro)
    {
        var world = macro.World;
        var canvasObj = Canvas.Create(world, "MacroCanvas", ReferenceSize, SortOrder, macro.Transform).GameObject;

        var cover = world.CreateObject("macroPanel", canvasObj.Transform);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().Color = Dim;

        // The box is 300 wide on a 360-wide reference canvas, leaving 30 units at each side.
        // Children are offset from its centre, so its height of 330 gives them a range of 165 up
        // and down.
        var box = Place(cover, "Box", new Vector2(0, 20), new Vector2(300, 330));
        var image = box.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Roundness = 0.05f;
        image.Color = Box;

        macro.timeLeftText = Text(Place(box, "timeLeftText", new Vector2(0, 112), new Vector2(280, 72)), 15, Ink);
        macro.timeLeftText.Bold = true;
        macro.codeText = Text(Place(box, "codeText", new Vector2(0, 40), new Vector2(260, 50)), 34, Warning);
        macro.codeText.Bold = true;

        var fieldObj = Place(box, "inputField", new Vector2(0, -22), new Vector2(200, 40));
        var field = fieldObj.AddComponent<InputField>();
        field.FontSize = 16;
        // Entry stops at 12 characters, so a longer code could not be typed in full.
        field.CharacterLimit = 12;
        field.Color = Color.White;
        var frame = fieldObj.AddComponent<Image>();
        frame.Shape = PictureShape.RoundedRect;
        frame.Outline = 1.5f;
        frame.Color = new Color(0.55f, 0.58f, 0.66f);
        // The outline takes no pointer hits itself, leaving them to the input field on the same
        // object.
        frame.RaycastTarget = false;
        macro.inputField = field;

        macro.chanceLeftText = Text(Place(box, "chanceLeftText", new Vector2(0, -62), new Vector2(260, 24)), 14, Ink);

        var result = Place(box, "resultBtnObj", new Vector2(0, -118), new Vector2(220, 56));
        var resultImage = result.AddComponent<Image>();
        resultImage.Shape = PictureShape.RoundedRect;
        resultImage.Color = ButtonColor;
        var button = result.AddComponent<Button>();
        button.ClickSound = MatchSounds.Click;
        button.Clicked += macro.EndMacroSequenceBtn;
        macro.resultBtnText = Text(Place(result, "resultBtnText", Vector2.Zero, new Vector2(212, 52)), 15, Color.White);
        macro.resultBtnText.Bold = true;
        macro.resultBtnObj = result;
        // Hidden apart from the cover, so activating the cover alone shows the challenge without
        // its button. The caption is a child of the button and follows its visibility.
        result.SetActive(false);

        macro.macroPanel = cover;
        cover.SetActive(false);
    }

    /// <summary>
    /// Adds the RectTransform before returning, so callers can attach images, labels or buttons to
    /// an object that already has its place and size.
    /// </summary>
    private static GameObject Place(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Label Text(GameObject obj, float size, Color color)
    {
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
