/*
 * Makes the objects of the progression panels in code and returns them for the caller to keep and
 * wire. Place creates the bare rectangle that the other builders start from, except Cover, which
 * stretches over its parent instead. Captions come in two kinds: Text and Button store both
 * languages in an AccountPanelText, while Label and CodeButton leave the wording to the caller.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Small builders for the menu's progression panels: boxes, texts in both languages, buttons and covers,
/// placed by their centre relative to the centre of their parent, in canvas units.</summary>
public static class MenuWidgets
{
    public static readonly Color Sheet = new(0.97f, 0.97f, 0.99f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    public static readonly Color SoftInk = new(0.38f, 0.41f, 0.5f);
    public static readonly Color Accent = new(0.25f, 0.42f, 0.85f);
    public static readonly Color Quiet = new(0.62f, 0.65f, 0.72f);
    /// <summary>
    /// Tint of the full-screen covers; being partly transparent, it leaves the panels behind
    /// faintly visible.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.55f);

    /// <summary>
    /// The new object joins the parent's world and is active at once; position and size are set
    /// directly, with no stretching to the parent.
    /// </summary>
    public static GameObject Place(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 centre, Vector2 size, Color color, float roundness = 0.12f)
    {
        var image = Place(parent, name, centre, size).AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Roundness = roundness;
        image.Color = color;
        // A box is decoration and lets presses through to whatever lies beneath. That is why the
        // buttons below build their own Image instead of calling Box.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label written once; code rewrites it.</summary>
    public static Label Label(Transform parent, string name, Vector2 centre, Vector2 size, float fontSize, Color color, string text = "")
    {
        var label = Place(parent, name, centre, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Text = text;
        return label;
    }

    /// <summary>A scene text in both languages, written in the current one each time it is shown.</summary>
    public static Label Text(Transform parent, string name, Vector2 centre, Vector2 size, float fontSize, Color color, string korean, string english)
    {
        var label = Label(parent, name, centre, size, fontSize, color);
        // Keeps both wordings with the label, so the text can be rewritten after a language
        // change.
        var text = label.GameObject.AddComponent<AccountPanelText>();
        text.korean = korean;
        text.english = english;
        // Fills the label right away. The Alive check comes first so that isKorean is not read
        // without a live manager; English is used in that case.
        label.Text = GoogleManager.instance.Alive() && GoogleManager.instance.isKorean ? korean : english;
        return label;
    }

    /// <summary>A rounded button with a two-language caption.</summary>
    public static Button Button(Transform parent, string name, Vector2 centre, Vector2 size, Color color, string korean, string english,
        Action clicked, Color? textColor = null)
    {
        var go = Place(parent, name, centre, size);
        var image = go.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Roundness = 0.3f;
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.Clicked += clicked;
        // The caption is inset by 8 units left and right and 4 above and below. Its font is 0.4 of
        // the height up to 46: a height of 100 gives 40, while 130 would give 52 and is capped.
        Text(go.Transform, "Text", Vector2.Zero, size - new Vector2(16, 8), Math.Min(size.Y * 0.4f, 46), textColor ?? Color.White, korean, english);
        return button;
    }

    /// <summary>A button whose caption code writes.</summary>
    public static (Button Button, Label Text) CodeButton(Transform parent, string name, Vector2 centre, Vector2 size, Color color,
        Action clicked, float fontSize)
    {
        var go = Place(parent, name, centre, size);
        var image = go.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Roundness = 0.2f;
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.Clicked += clicked;
        // Starts empty and has no stored translations, so the caller must write the caption and
        // rewrite it when the language changes.
        var label = Label(go.Transform, "Text", Vector2.Zero, size - new Vector2(20, 12), fontSize, Color.White);
        return (button, label);
    }

    /// <summary>A hidden full-screen cover that catches the pointer, with a sheet in its middle.</summary>
    public static GameObject Cover(Transform parent, string name, Vector2 sheetSize, out Transform sheet)
    {
        var cover = parent.GameObject.World.CreateObject(name, parent);
        cover.AddComponent<RectTransform>().Stretch();
        // This Image keeps its raycast target, unlike the sheet, so presses on the sheet also end
        // at the cover and do not reach the panels below.
        cover.AddComponent<Image>().Color = Dim;
        var box = Box(cover.Transform, "Sheet", Vector2.Zero, sheetSize, Sheet, 0.08f);
        // Content goes under the sheet, but showing and hiding is done on the returned cover.
        sheet = box.Transform;
        // Hidden last, once complete; callers can go on adding to the sheet and activate the cover
        // when needed.
        cover.SetActive(false);
        return cover;
    }
}
