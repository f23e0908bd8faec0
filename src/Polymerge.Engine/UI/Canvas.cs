using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// Root of an interface: a fixed portrait reference size scaled uniformly into the game area of the window.
/// Widgets are its descendants; later siblings draw on top and receive the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1080, 1920);

    /// <summary>Canvases draw by this order (higher on top); all canvases draw over the world.</summary>
    public int SortOrder { get; set; }

    /// <summary>Creates a canvas on an object of its own (under <paramref name="parent"/> if given), its rectangle
    /// stretched over the window.</summary>
    public static Canvas Create(World world, string name, Vector2 referenceSize, int sortOrder = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceSize = referenceSize;
        canvas.SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public RectF Rect => new(0, 0, ReferenceSize.X, ReferenceSize.Y);

    /// <summary>Canvas units to screen pixels for the given game area.</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint, RectF gameArea, Vector2 referenceSize)
    {
        var s = gameArea.Height / referenceSize.Y;
        return new Vector2(gameArea.X + canvasPoint.X * s, gameArea.Y + gameArea.Height - canvasPoint.Y * s);
    }

    /// <summary>Screen pixels to canvas units for the given game area.</summary>
    public static Vector2 FromScreen(Vector2 screen, RectF gameArea, Vector2 referenceSize)
    {
        var s = gameArea.Height / referenceSize.Y;
        if (s <= 0) return Vector2.Zero;
        return new Vector2((screen.X - gameArea.X) / s, (gameArea.Y + gameArea.Height - screen.Y) / s);
    }

    /// <summary>A rectangle in canvas units (y up) as a screen rectangle (top-left corner, y down).</summary>
    public static RectF ToScreenRect(RectF canvasRect, RectF gameArea, Vector2 referenceSize)
    {
        var s = gameArea.Height / referenceSize.Y;
        var topLeft = ToScreen(new Vector2(canvasRect.X, canvasRect.YMax), gameArea, referenceSize);
        return new RectF(topLeft.X, topLeft.Y, canvasRect.Width * s, canvasRect.Height * s);
    }
}
