/*
 * Draws every active widget of a world's canvases as shapes, symbols and text through a Painter.
 * Draw stores the frame's screen area and time, sets the scale for each canvas and walks its tree
 * with DrawNode, which passes rectangles and transparency down to the children. DrawWidget
 * converts a rectangle to pixels, skips it when off screen and picks the method for its type. Text
 * is laid out in canvas units and scaled only when painted; shapes are sized in pixels.
 */
using System.Numerics;
using Polymerge.Engine;
using Rl = Raylib_cs.Raylib;
using EColor = Polymerge.Engine.Color;

namespace Polymerge.Window;

/// <summary>
/// Draws the canvases over the world, by sort order, each widget tree depth-first in sibling order (later siblings
/// on top). Rectangles are computed top-down from the canvas; group transparency multiplies down the tree.
/// </summary>
public sealed class CanvasPainter
{
    private readonly Painter painter;
    private Canvas[] order = new Canvas[8];
    private RectF area;
    /// <summary>
    /// Pixels per canvas unit for the canvas being drawn: an area 960 high with a reference height
    /// of 1920 gives 0.5. Set in Draw before each tree is walked.
    /// </summary>
    private float scale;
    private double now;

    public CanvasPainter(Painter painter) => this.painter = painter;

    /// <summary>
    /// Widgets that passed the off-screen test in the latest Draw, including those that then
    /// painted nothing, such as an empty label.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(World world)
    {
        var n = world.Render.CanvasesInDrawOrder(ref order);
        area = world.Camera.PixelRect;
        now = world.Time.UnscaledTime;
        Drawn = 0;
        for (var i = 0; i < n; i++)
        {
            var canvas = order[i];
            // Cleared so that the buffer, which is kept between frames, does not hold on to
            // canvases that have since been removed.
            order[i] = null!;
            scale = area.Height / canvas.ReferenceSize.Y;
            DrawNode(canvas.Transform, canvas.Rect, 1f, canvas);
        }
    }

    private void DrawNode(Transform t, RectF parentRect, float alpha, Canvas canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            alpha *= Math.Clamp(group.Alpha, 0, 1);
            // A nearly invisible group ends the walk here, so its whole subtree is skipped.
            if (alpha <= 0.002f) return;
        }
        RectF rect;
        // The canvas's own rectangle was passed in by Draw, so it is not computed again. An object
        // without a RectTransform hands its parent's rectangle on to its children.
        if (go.GetComponent<Canvas>() is not null) rect = parentRect;
        else
        {
            var rt = go.GetComponent<RectTransform>();
            rect = rt is null ? parentRect : rt.ComputeIn(parentRect);
        }
        var comps = go.ComponentCount;
        for (var i = 0; i < comps; i++)
        {
            // A disabled widget is skipped alone; its children are still drawn, as only an
            // inactive object stops the walk.
            if (go.GetComponentAt(i) is Widget w && w.IsActiveAndEnabled) DrawWidget(w, rect, alpha, canvas);
        }
        for (var i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), rect, alpha, canvas);
    }

    private RectF ToScreen(RectF r, Canvas canvas) => Canvas.ToScreenRect(r, area, canvas.ReferenceSize);

    private void DrawWidget(Widget w, RectF rect, float alpha, Canvas canvas)
    {
        var sr = ToScreen(rect, canvas);
        // Skips only this widget. DrawNode still visits the children, which may reach outside
        // their parent's rectangle.
        if (sr.XMax < area.X || sr.X > area.XMax || sr.YMax < area.Y || sr.Y > area.YMax) return;
        Drawn++;
        switch (w)
        {
            case Image img: DrawImage(img, sr, alpha); break;
            case Label label: DrawLabel(label, rect, sr, alpha); break;
            case Slider slider: DrawSlider(slider, sr, alpha); break;
            case InputField field: DrawField(field, rect, sr, alpha); break;
            case Dropdown dropdown: DrawDropdown(dropdown, sr, alpha); break;
        }
    }

    /// <summary>The box of a dropdown with its arrow; the caption and the open list are child widgets.</summary>
    private void DrawDropdown(Dropdown d, RectF sr, float alpha)
    {
        var centre = sr.Center;
        painter.Shape(PictureShape.RoundedRect, centre, new Vector2(sr.Width / 2, 0), new Vector2(0, -sr.Height / 2), Painter.ToRaylib(d.Color, alpha), 0, 0.25f);
        var arrow = sr.Height * 0.18f;
        // The arrow's centre lies 0.45 of the height in from the right edge: 27 pixels for a box
        // 60 high.
        var at = new Vector2(sr.XMax - sr.Height * 0.45f, centre.Y);
        // Pointing down when closed, up when open.
        var v = d.IsExpanded ? new Vector2(0, -arrow) : new Vector2(0, arrow);
        painter.Shape(PictureShape.Triangle, at, new Vector2(arrow, 0), v, Painter.ToRaylib(new EColor(0.2f, 0.2f, 0.25f), alpha), 0);
    }

    /// <summary>A button tints the pictures on its own object: darker while held, faded when it cannot be used.</summary>
    private static EColor ButtonTint(Widget w, EColor c)
    {
        var b = w.GameObject.GetComponent<Button>();
        if (b is null) return c;
        // Tested before IsHeld, so a button that cannot be used looks faded even while held.
        if (!b.Interactable) return new EColor(c.R * 0.62f, c.G * 0.62f, c.B * 0.66f, c.A * 0.75f);
        if (b.IsHeld) return new EColor(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        return c;
    }

    private void DrawImage(Image img, RectF sr, float alpha)
    {
        var color = ButtonTint(img, img.Color);
        var rc = Painter.ToRaylib(color, alpha);
        if (rc.A == 0) return;
        var centre = sr.Center;
        var hx = sr.Width / 2;
        var hy = sr.Height / 2;
        var shape = img.Shape;
        // An image's own outline is in canvas units; a sprite's, below, is a fraction of the
        // shorter side, so 0.1 on a 200 by 50 box gives 5 pixels.
        var outline = img.Outline * scale;
        var rot = img.Rotation;
        var flip = img.FlipY;
        var roundness = img.Roundness;
        var inset = 0f;
        var sprite = img.Sprite;
        // A sprite replaces the image's shape, outline and roundness but combines with its
        // rotation and flip: angles add up and two flips cancel out. Offsets are fractions of the
        // box with Y upwards, hence the minus sign.
        if (sprite is not null)
        {
            shape = sprite.Shape;
            centre += new Vector2(sprite.Offset.X * sr.Width, -sprite.Offset.Y * sr.Height);
            outline = sprite.Outline * MathF.Min(sr.Width, sr.Height);
            inset = sprite.Inset * MathF.Min(sr.Width, sr.Height);
            hx *= sprite.Scale.X;
            hy *= sprite.Scale.Y;
            rot += sprite.Rotation;
            flip ^= sprite.FlipY;
            roundness = sprite.Roundness;
            if (sprite.Symbol is { } symbol)
            {
                painter.Symbol(symbol, centre, hx * 2, hy * 2, rc, sprite.Bold);
                return;
            }
        }
        var fill = Math.Clamp(img.FillAmount, 0, 1);
        if (fill <= 0) return;
        var clipped = fill < 1;
        if (clipped)
        {
            // An upright rectangle looks the same when drawn narrower, so it needs no scissor.
            if (shape == PictureShape.Rect && rot == 0)
            {
                painter.Rect(sr.X, sr.Y, sr.Width * fill, sr.Height, rc);
                return;
            }
            // Raylib collects draws in a batch. Sending it first lets earlier shapes appear whole,
            // before the scissor limits what follows.
            Rlgl_Flush();
            // The shape is drawn at full size and cut on the right, so its left end is not
            // squashed: a width of 200 at fill 0.25 shows the first 50 pixels. The extra pixel
            // above and below spares the edges.
            Rl.BeginScissorMode((int)sr.X, (int)(sr.Y - 1), (int)MathF.Ceiling(sr.Width * fill), (int)(sr.Height + 2));
        }
        var rad = rot * (MathF.PI / 180f);
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        // Half axes of the shape on a screen where Y grows downwards. At 0 degrees u points right
        // and v up; at 90 degrees u points up and v left, a counter-clockwise turn.
        var u = new Vector2(cos, -sin) * hx;
        var v = new Vector2(-sin, -cos) * hy;
        if (flip) v = -v;
        painter.Shape(shape, centre, u, v, rc, outline, roundness, inset);
        // Must match the Begin above, or everything drawn later would stay clipped.
        if (clipped) Rl.EndScissorMode();
    }

    private static void Rlgl_Flush() => Raylib_cs.Rlgl.DrawRenderBatchActive();

    private void DrawLabel(Label label, RectF rect, RectF sr, float alpha)
    {
        if (label.Text.Length == 0) return;
        painter.UseFont(label.Font);
        // Uses the size in canvas units, not pixels; the scale is applied when the glyphs are
        // painted.
        var layout = label.LayoutIn(rect.Width, rect.Height, painter.Atlas);
        painter.Text(layout, new Vector2(sr.X, sr.Y), scale, label.Color, alpha, label.DrawsShadow);
        // DrawField chooses no font of its own, so the label's choice must not stay set.
        painter.UseFont(null);
    }

    private void DrawSlider(Slider s, RectF sr, float alpha)
    {
        var h = sr.Height;
        var trackH = h * 0.36f;
        var y = sr.Y + (h - trackH) / 2;
        var track = Painter.ToRaylib(s.Color, alpha);
        var radius = trackH / 2;
        var centre = new Vector2(sr.X + sr.Width / 2, y + radius);
        painter.Shape(PictureShape.RoundedRect, centre, new Vector2(sr.Width / 2, 0), new Vector2(0, -radius), track, 0, 0.5f);
        // The slider does not clamp its value again when its limits change, so Normalized can fall
        // outside 0 to 1.
        var t = Math.Clamp(s.Normalized, 0, 1);
        var fillW = sr.Width * t;
        if (fillW > 1)
        {
            var fc = Painter.ToRaylib(s.FillColor, alpha);
            painter.Shape(PictureShape.RoundedRect, new Vector2(sr.X + fillW / 2, centre.Y), new Vector2(fillW / 2, 0), new Vector2(0, -radius), fc, 0, 0.5f);
        }
        var knob = h * 0.42f;
        // The knob's centre travels the full width, as in Slider.PointerDrag, so it follows the
        // pointer and sticks out by its radius at both ends. Its shadow is drawn first, to lie
        // beneath it.
        var at = new Vector2(sr.X + fillW, centre.Y);
        painter.Shape(PictureShape.Circle, at + new Vector2(0, knob * 0.12f), new Vector2(knob, 0), new Vector2(0, -knob), Painter.ToRaylib(new EColor(0, 0, 0, 0.25f), alpha), 0);
        painter.Shape(PictureShape.Circle, at, new Vector2(knob, 0), new Vector2(0, -knob), Painter.ToRaylib(s.Interactable ? EColor.White : new EColor(0.8f, 0.8f, 0.8f), alpha), 0);
    }

    private void DrawField(InputField f, RectF rect, RectF sr, float alpha)
    {
        var bg = Painter.ToRaylib(f.Color, alpha);
        var centre = sr.Center;
        painter.Shape(PictureShape.RoundedRect, centre, new Vector2(sr.Width / 2, 0), new Vector2(0, -sr.Height / 2), bg, 0, 0.25f);
        // The focus ring is the same shape drawn as an outline, 5% of the height but at least 1.5
        // pixels: 3 pixels at a height of 60.
        if (f.IsFocused)
            painter.Shape(PictureShape.RoundedRect, centre, new Vector2(sr.Width / 2, 0), new Vector2(0, -sr.Height / 2),
                Painter.ToRaylib(new EColor(0.35f, 0.62f, 1f), alpha), Math.Max(1.5f, sr.Height * 0.05f), 0.25f);
        var pad = rect.Height * 0.25f;
        var showPlaceholder = f.Text.Length == 0;
        var text = showPlaceholder ? f.Placeholder : f.Text;
        var layout = f.Layout;
        // Width 0 turns wrapping off, keeping the text on one line. The layout belongs to the
        // field, so an unchanged text is not laid out again each frame.
        layout.Update(text, painter.Atlas, new TextLayoutSettings(f.FontSize, 0, rect.Height, TextAlign.Left, TextVAlign.Middle, Rich: false, AutoFit: false));
        var origin = new Vector2(sr.X + pad * scale, sr.Y);
        var color = showPlaceholder ? f.TextColor with { A = f.TextColor.A * 0.45f } : f.TextColor;
        if (text.Length > 0) painter.Text(layout, origin, scale, color, alpha);
        // The caret shows for 0.55 of each second. It runs on unscaled time, so it keeps blinking
        // during pause.
        if (f.IsFocused && now % 1.0 < 0.55)
        {
            // The caret stands at the start while the placeholder shows, otherwise just after the
            // typed text.
            var x = origin.X + (showPlaceholder ? 0 : layout.Width * scale) + 2;
            var ch = f.FontSize * scale;
            painter.Rect(x, sr.Y + (sr.Height - ch) / 2, Math.Max(2, ch * 0.07f), ch, Painter.ToRaylib(f.TextColor, alpha));
        }
    }
}
