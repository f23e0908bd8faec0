/*
 * Turns a world's renderers into calls on the painter, in two passes over one sorted array. Draw
 * copies the registry's list, sorts it, paints everything below the top layer and keeps the rest
 * as a range of that array together with the view; DrawTop paints that range later. Both passes go
 * through DrawRange, which picks the routine for sprites, lines or labels, and each routine
 * applies the animator's pose before converting to pixels. DrawTop therefore depends on the Draw
 * before it.
 */
using System.Numerics;
using Polymerge.Engine;
using EColor = Polymerge.Engine.Color;

namespace Polymerge.Window;

/// <summary>
/// Draws the world's renderers in sorting order through the camera: pictures (with their animation poses),
/// lines and world labels. The sort runs in a reused array, so a frame allocates nothing. Renderers of the top
/// sorting layer (a held shape, its lock icon, the gather count) wait for <see cref="DrawTop"/>, which the
/// window calls after the interface so they show over it.
/// </summary>
public sealed class WorldPainter
{
    private readonly Painter painter;
    private Renderer[] order = new Renderer[256];
    /// <summary>
    /// Scratch space for one line's screen points; its length is also the limit on how many points
    /// of a line are drawn.
    /// </summary>
    private readonly Vector2[] linePoints = new Vector2[64];
    private static readonly int TopLayer = SortingLayers.IndexOf(SortingLayers.Top);
    /// <summary>
    /// Half-open range [topFrom, topTo) of the order array that still waits for DrawTop.
    /// </summary>
    private int topFrom, topTo;
    private View topView;

    public WorldPainter(Painter painter) => this.painter = painter;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int Drawn { get; private set; }

    public void Draw(World world)
    {
        var list = world.Render.Renderers;
        var n = list.Count;
        // Grows to at least double, so 300 renderers turn 256 slots into 512. Nothing is copied
        // over, because the next loop refills the slots.
        if (order.Length < n) order = new Renderer[Math.Max(n, order.Length * 2)];
        for (var i = 0; i < n; i++) order[i] = list[i];
        // Only the first n slots are sorted; those behind them may be null or belong to an earlier
        // frame.
        order.AsSpan(0, n).Sort(RenderRegistry.DrawOrder);

        var view = new View(world.Camera);
        Drawn = 0;
        // The sort puts the top layer last.
        var split = n;
        while (split > 0 && LayerOf(order[split - 1]) >= TopLayer) split--;
        DrawRange(0, split, view);
        topFrom = split;
        topTo = n;
        // Keeps this frame's view, so the held-back renderers line up with those already drawn.
        topView = view;
    }

    /// <summary>Draws the top-layer renderers held back by the last <see cref="Draw"/>.</summary>
    public void DrawTop()
    {
        DrawRange(topFrom, topTo, topView);
        // Empties the range, so a second call without a new Draw paints nothing.
        topFrom = topTo = 0;
    }

    /// <summary>
    /// A renderer in a group counts with the group's layer, and its own layer is used only without
    /// one.
    /// </summary>
    private static int LayerOf(Renderer r) => r.Group?.LayerIndex ?? r.LayerIndex;

    private void DrawRange(int from, int to, in View view)
    {
        for (var i = from; i < to; i++)
        {
            var r = order[i];
            // Clears the slot so that the reused array does not keep a renderer alive after it has
            // left the world.
            order[i] = null!;
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, view); break;
                case LineRenderer l: DrawLine(l, view); break;
                case WorldLabel w: DrawLabel(w, view); break;
            }
        }
    }

    /// <summary>World to screen for this frame's camera.</summary>
    private readonly struct View
    {
        public readonly float Ppu, Cx, Cy, Wx, Wy;
        public readonly RectF Area;

        public View(Camera cam)
        {
            Area = cam.PixelRect;
            Ppu = cam.PixelsPerUnit;
            Cx = Area.X + Area.Width / 2;
            Cy = Area.Y + Area.Height / 2;
            Wx = cam.Position.X;
            Wy = cam.Position.Y;
        }

        /// <summary>
        /// The camera's position lands on the centre of the area, and y is subtracted because
        /// screen y grows downwards. With a 720x1280 area at the origin, 100 pixels per unit and
        /// the camera at (0, 0), world (1, 2) becomes (460, 440).
        /// </summary>
        public Vector2 ToScreen(Vector2 w) => new(Cx + (w.X - Wx) * Ppu, Cy - (w.Y - Wy) * Ppu);

        /// <summary>
        /// Tests the square of half-width reach around the centre, so a picture that just touches
        /// the edge still counts as visible.
        /// </summary>
        public bool Outside(Vector2 centre, float reach) =>
            centre.X + reach < Area.X || centre.X - reach > Area.XMax || centre.Y + reach < Area.Y || centre.Y - reach > Area.YMax;
    }

    /// <summary>
    /// Changes the caller's values in place, or leaves them alone when no active animator is
    /// playing. With the pivot at x = 2, a position at x = 3 and a pose scale of 1.5, the position
    /// moves to x = 3.5. The shift is a share of the already scaled width, and the flash goes
    /// towards white at the faded alpha, so it cannot make a fading picture opaque again.
    /// </summary>
    private static void ApplyPose(Renderer r, ref Vector2 position, ref Vector2 scale, ref float rotation, ref EColor color)
    {
        var a = r.Animator;
        if (a is null || !a.IsPlaying || !a.IsActiveAndEnabled) return;
        var pose = a.Pose;
        var pivot = a.Transform.Position;
        // The whole picture under the animator grows about the animator's object.
        position = pivot + (position - pivot) * pose.Scale;
        scale *= pose.Scale;
        rotation += pose.Rotation;
        position.X += pose.Shift * MathF.Abs(scale.X);
        color = color with { A = color.A * pose.Alpha };
        if (pose.Flash > 0) color = EColor.Lerp(color, EColor.White with { A = color.A }, pose.Flash);
    }

    private void DrawSprite(SpriteRenderer s, in View view)
    {
        var t = s.Transform;
        var pos = t.Position;
        var lossy = t.LossyScale;
        var size = s.Size * lossy;
        var rot = t.Rotation + s.Rotation;
        var color = s.Color;
        var flip = s.FlipY;
        ApplyPose(s, ref pos, ref size, ref rot, ref color);
        var shape = s.Shape;
        // Taken from the scale before the pose, so an animation does not thicken this outline; a
        // sprite's own outline below follows the posed size.
        var outline = s.Outline * MathF.Min(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        var roundness = 0.2f;
        var inset = 0f;
        var sprite = s.Sprite;
        if (sprite is not null)
        {
            shape = sprite.Shape;
            // The offset turns with the object only, so this must come before the sprite's own
            // rotation is added. The offset, outline and inset are all shares of the size before
            // the sprite's scale: a size of (2, 1) with an outline of 0.1 gives 0.1 units.
            pos += Engine.Transform.Rotate(sprite.Offset * size, rot);
            outline = sprite.Outline * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
            inset = sprite.Inset * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
            size *= sprite.Scale;
            rot += sprite.Rotation;
            // Two flips cancel each other.
            flip ^= sprite.FlipY;
            roundness = sprite.Roundness;
        }
        var centre = view.ToScreen(pos);
        var hx = size.X * 0.5f * view.Ppu;
        var hy = size.Y * 0.5f * view.Ppu;
        // The sum of the half sides is never less than the half diagonal, so the test holds at any
        // rotation: halves of 30 and 40 give a reach of 70 against a diagonal of 50.
        if (view.Outside(centre, MathF.Abs(hx) + MathF.Abs(hy))) return;
        var rc = Painter.ToRaylib(color);
        if (rc.A == 0) return;
        Drawn++;
        if (sprite?.Symbol is { } symbol)
        {
            // Symbols get only a centre and positive sizes, so rotation and flip have no effect on
            // them.
            painter.Symbol(symbol, centre, MathF.Abs(hx) * 2, MathF.Abs(hy) * 2, rc, sprite.Bold);
            return;
        }
        var rad = rot * (MathF.PI / 180f);
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        // Screen y runs down, so the world's counter-clockwise turn flips sign on y.
        var u = new Vector2(cos, -sin) * hx;
        // u and v run from the centre to the middle of the right and top sides. At rotation 0 they
        // are (hx, 0) and (0, -hy); at 90 degrees u points up the screen and v to the left.
        var v = new Vector2(-sin, -cos) * hy;
        if (flip) v = -v;
        painter.Shape(shape, centre, u, v, rc, outline * view.Ppu, roundness, inset * view.Ppu);
    }

    private void DrawLine(LineRenderer l, in View view)
    {
        var pts = l.Points;
        var n = Math.Min(pts.Length, linePoints.Length);
        if (n < 2) return;
        var color = l.Color;
        var pos = Vector2.Zero;
        var scale = Vector2.One;
        var rot = 0f;
        // The points are already in world space, so the posed position and rotation are dropped;
        // only the colour and the width follow the animation.
        ApplyPose(l, ref pos, ref scale, ref rot, ref color);
        var rc = Painter.ToRaylib(color);
        if (rc.A == 0) return;
        for (var i = 0; i < n; i++) linePoints[i] = view.ToScreen(pts[i]);
        Drawn++;
        painter.Polyline(linePoints.AsSpan(0, n), l.StartWidth * view.Ppu * scale.X, l.EndWidth * view.Ppu * scale.X, rc);
    }

    private void DrawLabel(WorldLabel w, in View view)
    {
        if (w.Text.Length == 0) return;
        var t = w.Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var rot = 0f;
        var color = w.Color;
        ApplyPose(w, ref pos, ref scale, ref rot, ref color);
        var layout = w.Layout;
        painter.UseFont(w.Font);
        // The layout is measured before the visibility test, which needs its box, and after
        // UseFont, which selects the font for the atlas.
        layout.Update(w.Text, painter.Atlas, w.LayoutSettings);
        var ppu = view.Ppu * MathF.Abs(scale.Y);
        var centre = view.ToScreen(pos);
        if (!view.Outside(centre, (layout.BoxWidth + layout.BoxHeight) * ppu))
        {
            Drawn++;
            var origin = centre - new Vector2(layout.BoxWidth, layout.BoxHeight) * (ppu / 2);
            // Whole pixels: a text placed between pixels is sampled soft.
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            painter.Text(layout, origin, ppu, color, 1f, w.Shadow);
        }
        // Reached for culled labels too, so the label's font does not stay selected for whatever
        // is drawn next.
        painter.UseFont(null);
    }
}
