using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The pieces the progression panels add to <see cref="MenuKit"/>: faint plates that let the pointer
/// through, buttons whose caption code writes, and hidden covers with a sheet for confirmations and messages.</summary>
public static class ProgressionKit
{
    public static readonly Color SoftInk = new(0.38f, 0.41f, 0.5f);
    public static readonly Color Quiet = MenuKit.Gray;
    public static readonly Color Faint = new(1, 1, 1, 0.08f);

    /// <summary>A rounded plate drawn under other widgets without catching the pointer.</summary>
    public static Image Box(GameObject parent, string name, Vector2 centre, Vector2 size, Color color, float roundness = 0.12f)
    {
        var image = MenuKit.Plate(parent, name, centre, size, color, roundness).GetComponent<Image>()!;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button whose caption code writes.</summary>
    public static (Button Button, Label Text) CodeButton(GameObject parent, string name, Vector2 centre, Vector2 size, Color color,
        Action clicked, float fontSize)
    {
        var go = MenuKit.Plate(parent, name, centre, size, color, 0.2f);
        var button = go.AddComponent<Button>();
        button.Clicked += clicked;
        var label = MenuKit.CodeText(go, "Text", Vector2.Zero, size - new Vector2(20, 12), fontSize, Color.White);
        return (button, label);
    }

    /// <summary>A hidden full-screen cover that catches the pointer, with a paper sheet in its middle.</summary>
    public static GameObject Sheet(GameObject parent, string name, Vector2 sheetSize, out GameObject sheet)
    {
        var cover = MenuKit.Cover(parent, name);
        sheet = MenuKit.Plate(cover, "Sheet", Vector2.Zero, sheetSize, MenuKit.Paper, 0.08f);
        cover.SetActive(false);
        return cover;
    }

    /// <summary>Writes a label's first text and hands it back.</summary>
    public static Label Written(Label label, string text)
    {
        label.Text = text;
        return label;
    }
}
