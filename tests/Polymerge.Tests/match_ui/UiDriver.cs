using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.MatchUi;

/// <summary>Presses interface widgets through the pointer, as the window would, so a covered or hidden button fails.</summary>
internal static class UiDriver
{
    /// <summary>The screen point at the centre of a widget's rectangle.</summary>
    public static Vector2 ScreenCentre(World world, GameObject widget)
    {
        var rect = widget.GetComponent<RectTransform>()!;
        var reference = rect.Canvas?.ReferenceSize ?? GameScene.CanvasSize;
        return Canvas.ToScreen(rect.Rect.Center, world.Camera.PixelRect, reference);
    }

    /// <summary>Puts the pointer down on a widget; the press lands in the next frame.</summary>
    public static void Down(MatchHarness m, GameObject widget) => m.Host.PointerDown(ScreenCentre(m.World, widget));

    public static void Up(MatchHarness m, GameObject widget) => m.Host.PointerUp(ScreenCentre(m.World, widget));

    /// <summary>Presses and releases a widget over two frames.</summary>
    public static void Tap(MatchHarness m, GameObject widget)
    {
        Down(m, widget);
        m.Step();
        Up(m, widget);
        m.Step();
    }

    /// <summary>Every button below <paramref name="root"/> that can be pressed now.</summary>
    public static List<Button> ActiveButtons(GameObject root)
    {
        var list = new List<Button>();
        Collect(root.Transform, list);
        return list;
    }

    private static void Collect(Transform t, List<Button> list)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var b = t.GameObject.GetComponent<Button>();
        if (b is not null && b.IsActiveAndEnabled && b.Interactable) list.Add(b);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list);
    }
}
