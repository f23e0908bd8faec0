/*
 * Sets up a headless world with a letterboxed camera and one canvas, then places objects on it and
 * converts their canvas positions to screen pixels for the UI tests. The conversions read the
 * camera's current pixel rectangle, so they follow a later Resize.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to place widgets on it by anchors, pivot, position and size.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The default window is 9:16 at half the canvas size, so it has no bars and one canvas unit is
    /// half a pixel.
    /// </summary>
    public UiFixture(float windowWidth = 540, float windowHeight = 960)
    {
        Host = new HeadlessHost();
        Resize(windowWidth, windowHeight);
        var go = World.CreateObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    /// <summary>
    /// Screen size and camera rectangle must change together, or the conversions would use the old
    /// area.
    /// </summary>
    public void Resize(float w, float h)
    {
        World.ScreenSize = new Vector2(w, h);
        World.Camera.PixelRect = Letterbox.Fit(World.ScreenSize);
    }

    public GameObject Add(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // A null parent puts the object directly under the canvas.
        var go = World.CreateObject(name, parent ?? Canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    public T AddWidget<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Widget, new()
    {
        // Both anchors sit at the parent's bottom-left corner and the pivot is in the middle, so
        // centre is measured from that corner and size is the real size.
        var go = Add(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        return go.AddComponent<T>();
    }

    /// <summary>The screen point of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.ToScreen(canvasPoint, World.Camera.PixelRect, Canvas.ReferenceSize);

    /// <summary>
    /// The object needs a RectTransform, which Add provides.
    /// </summary>
    public RectF ScreenRect(GameObject go) =>
        Canvas.ToScreenRect(go.GetComponent<RectTransform>()!.Rect, World.Camera.PixelRect, Canvas.ReferenceSize);

    public void Dispose() => Host.Dispose();
}
