using System.Numerics;
using Localizer;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The widget pieces the menu scene is built from, in canvas units from the parent's centre (the canvas root's
/// centre is the screen's). Texts come in both languages and follow the language switch.
/// </summary>
public static class MenuKit
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Blue = Color.FromBytes(61, 139, 242);
    public static readonly Color Gray = Color.FromBytes(120, 128, 150);
    public static readonly Color Soft = new(1, 1, 1, 0.14f);
    public static readonly Color Light = new(0.92f, 0.93f, 0.97f);

    /// <summary>An object with a rectangle centred at <paramref name="position"/> of its parent.</summary>
    public static GameObject Place(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A rounded plate that catches the pointer (so nothing under it is pressed).</summary>
    public static GameObject Plate(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float roundness = 0.06f)
    {
        var go = Place(parent, name, position, size);
        var image = go.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Roundness = roundness;
        image.Color = color;
        return go;
    }

    /// <summary>A full-screen dimmed cover that catches the pointer.</summary>
    public static GameObject Cover(GameObject parent, string name, Color? color = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().Color = color ?? Dim;
        return go;
    }

    /// <summary>A label whose text follows the language.</summary>
    public static Label Text(GameObject parent, string name, Vector2 position, Vector2 size, string korean, string english,
        float fontSize, Color color, bool bold = false)
    {
        var label = CodeText(parent, name, position, size, fontSize, color, bold);
        SetTexts(label.GameObject, korean, english);
        return label;
    }

    /// <summary>The two language versions of the text on <paramref name="go"/>; the selected one shows at once.</summary>
    public static void SetTexts(GameObject go, string korean, string english)
    {
        var localizer = go.GetComponent<TextLocalizer>() ?? go.AddComponent<TextLocalizer>();
        localizer.items = new[]
        {
            new TextLocalizer.LocalizerItem(LocalizerManager.Languages[0], korean),
            new TextLocalizer.LocalizerItem(LocalizerManager.Languages[1], english),
        };
    }

    /// <summary>A label that code writes (in the language of the moment).</summary>
    public static Label CodeText(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color,
        bool bold = false)
    {
        var label = Place(parent, name, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a two-language caption.</summary>
    public static Button Button(GameObject parent, string name, Vector2 position, Vector2 size, Color color, string korean,
        string english, Action clicked, Color? textColor = null)
    {
        var go = Plate(parent, name, position, size, color, 0.3f);
        var button = go.AddComponent<Button>();
        button.Clicked += clicked;
        Text(go, "Text", Vector2.Zero, size, korean, english, Math.Min(size.Y * 0.42f, 48), textColor ?? Color.White);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Label Caption(Button button) => button.GetComponentInChildren<Label>()!;
}
