using System.Numerics;
using Polymerge.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EColor = Polymerge.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Polymerge.Window;

/// <summary>
/// Draws pictures, outlines, lines and text with raylib. A picture is placed by a centre and two screen vectors,
/// the picture's half width and half height axes (so rotation, flips and non-uniform scale are one affine map).
/// Shapes sample the white patch of the glyph atlas, so shapes and text batch together. Allocates nothing.
/// </summary>
public sealed unsafe class Painter
{
    private readonly Vector2[] local = new Vector2[PictureGeometry.MaxPoints];
    private readonly Vector2[] rim = new Vector2[PictureGeometry.MaxPoints + 2];
    private readonly Vector2[] inner = new Vector2[PictureGeometry.MaxPoints + 2];
    private readonly Vector2[] quad = new Vector2[4];

    private readonly Dictionary<string, GlyphAtlas> fontAtlases = new();

    public Painter(GlyphAtlas atlas) => Atlas = DefaultAtlas = atlas;

    /// <summary>While set, every primitive drawn is also kept here (for the drawing benchmark); null in play.</summary>
    public PrimitiveLog? Log { get; set; }

    /// <summary>The atlas texts are drawn from now: the default one, or a text's own font while it is drawn.</summary>
    public GlyphAtlas Atlas { get; private set; }

    /// <summary>The host's font, for texts that name none.</summary>
    public GlyphAtlas DefaultAtlas { get; }

    /// <summary>Draws the following texts with a text's own font (none: the default one). A font file is loaded on
    /// first use; one that cannot be loaded draws with the default font.</summary>
    public void UseFont(FontAsset? font)
    {
        if (font?.Path is not { } path) { Atlas = DefaultAtlas; return; }
        if (!fontAtlases.TryGetValue(path, out var atlas))
        {
            atlas = File.Exists(path) ? new GlyphAtlas(path, DefaultAtlas.PrimaryPath, GlyphSets.Basic()) : DefaultAtlas;
            fontAtlases[path] = atlas;
        }
        Atlas = atlas;
    }

    /// <summary>Adds glyphs met since the last frame to every atlas in use.</summary>
    public void RebuildAtlases()
    {
        DefaultAtlas.RebuildIfNeeded();
        foreach (var atlas in fontAtlases.Values)
            if (atlas != DefaultAtlas) atlas.RebuildIfNeeded();
    }

    /// <summary>Releases the atlases of the texts' own fonts (the default one belongs to the window).</summary>
    public void DisposeFonts()
    {
        foreach (var atlas in fontAtlases.Values)
            if (atlas != DefaultAtlas) atlas.Dispose();
        fontAtlases.Clear();
        Atlas = DefaultAtlas;
    }

    /// <summary>Primitive calls made since the counter was last reset (for the benchmark and the frame report).</summary>
    public int Calls { get; set; }

    public static RColor ToRaylib(EColor c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255 + 0.5f));

    /// <summary>Fills or outlines a picture. <paramref name="outlinePx"/> 0 fills it, <paramref name="insetPx"/>
    /// pixels inside its rim.</summary>
    public void Shape(PictureShape shape, Vector2 centre, Vector2 u, Vector2 v, RColor color, float outlinePx, float roundness = 0.2f, float insetPx = 0)
    {
        if (color.A == 0 || shape == PictureShape.None) return;
        var hu = u.Length();
        var hv = v.Length();
        if (hu < 0.05f || hv < 0.05f) return;
        var uniformCircle = MathF.Abs(hu - hv) < 0.01f * Math.Max(hu, hv);
        var radius = Math.Max(hu, hv);
        switch (shape)
        {
            case PictureShape.Glow:
                Glow(centre, u, v, color);
                return;
            case PictureShape.Ring when outlinePx <= 0:
                outlinePx = Math.Min(hu, hv) * 0.3f;
                break;
        }
        if ((shape == PictureShape.Circle || shape == PictureShape.Ring) && uniformCircle)
        {
            Calls++;
            if (outlinePx <= 0)
            {
                Rl.DrawCircleV(centre, hu - insetPx, color);
                Log?.Circle(centre, hu - insetPx, color);
            }
            else
            {
                Rl.DrawRing(centre, Math.Max(0, hu - outlinePx), hu, 0, 360, Segments(hu), color);
                Log?.Ring(centre, Math.Max(0, hu - outlinePx), hu, Segments(hu), color);
            }
            return;
        }
        if (shape == PictureShape.Triangle && outlinePx <= 0 && insetPx <= 0)
        {
            Calls++;
            Rl.DrawTriangle(centre + v, centre - u - v, centre + u - v, color);
            Log?.Triangle(centre + v, centre - u - v, centre + u - v, color);
            return;
        }
        var n = PictureGeometry.Outline(shape, local, hv <= 0 ? 1 : hu / hv, roundness, radius);
        for (var i = 0; i < n; i++) rim[i] = centre + u * local[i].X + v * local[i].Y;
        if (outlinePx > 0)
        {
            OutlineRim(n, outlinePx, color);
            return;
        }
        if (insetPx > 0)
        {
            Inner(n, insetPx);
            for (var i = 0; i < n; i++) rim[i] = inner[i];
        }
        FillRim(centre, n, color);
    }

    private static int Segments(float r) => r < 6 ? 16 : r < 20 ? 28 : r < 60 ? 48 : 72;

    /// <summary>Fills the polygon in <see cref="rim"/> (star-shaped around <paramref name="centre"/>).</summary>
    private void FillRim(Vector2 centre, int n, RColor color)
    {
        if (n < 3) return;
        // Fan from the centre: [centre, p0 .. pn-1, p0].
        for (var i = n; i > 0; i--) rim[i] = rim[i - 1];
        rim[0] = centre;
        rim[n + 1] = rim[1];
        fixed (Vector2* p = rim)
        {
            Rl.DrawTriangleFan(p, n + 2, color);
            Log?.Fan(p, n + 2, color);
        }
        Calls++;
    }

    /// <summary>Strokes the closed polygon in <see cref="rim"/> inwards by <paramref name="thickness"/> pixels.</summary>
    private void OutlineRim(int n, float thickness, RColor color)
    {
        if (n < 3) return;
        Inner(n, thickness);
        fixed (Vector2* q = quad)
        {
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                q[0] = rim[i];
                q[1] = rim[j];
                q[2] = inner[j];
                q[3] = inner[i];
                Rl.DrawTriangleFan(q, 4, color);
                Log?.Fan(q, 4, color);
            }
        }
        Calls += n;
    }

    /// <summary>The polygon of <see cref="rim"/> moved inwards by <paramref name="thickness"/> pixels, into <see cref="inner"/>.</summary>
    private void Inner(int n, float thickness)
    {
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        var side = area >= 0 ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var prev = rim[(i + n - 1) % n];
            var cur = rim[i];
            var next = rim[(i + 1) % n];
            var n1 = InwardNormal(prev, cur, side);
            var n2 = InwardNormal(cur, next, side);
            var denom = 1 + Vector2.Dot(n1, n2);
            var miter = denom < 0.1f ? n1 + n2 : (n1 + n2) / denom;
            var len = miter.Length();
            // Sharp points (star tips) would throw the inner corner far; cap it.
            if (len > 3) miter *= 3 / len;
            inner[i] = cur + miter * thickness;
        }
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float side)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-5f) return Vector2.Zero;
        d /= len;
        return new Vector2(-d.Y, d.X) * side;
    }

    /// <summary>A soft radial glow: the colour at the centre fading to nothing at the rim.</summary>
    private void Glow(Vector2 centre, Vector2 u, Vector2 v, RColor color)
    {
        var circle = PictureGeometry.Circle(Math.Max(u.Length(), v.Length()));
        var white = Atlas.WhiteRect;
        var tw = (float)Atlas.Texture.Width;
        var th = (float)Atlas.Texture.Height;
        var tu = (white.X + white.Width / 2) / tw;
        var tv = (white.Y + white.Height / 2) / th;
        Rlgl.SetTexture(Atlas.Texture.Id);
        if (Log is not null) Log.Skipped++;
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < circle.Length; i++)
        {
            var a = circle[i];
            var b = circle[(i + 1) % circle.Length];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            var pb = centre + u * b.X + v * b.Y;
            var pa = centre + u * a.X + v * a.Y;
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(pb.X, pb.Y);
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(pa.X, pa.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Calls++;
    }

    /// <summary>A quad given by its four corners.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        fixed (Vector2* q = quad)
        {
            q[0] = a; q[1] = b; q[2] = c; q[3] = d;
            Rl.DrawTriangleFan(q, 4, color);
            Log?.Fan(q, 4, color);
        }
        Calls++;
    }

    /// <summary>An axis-aligned rectangle in screen pixels.</summary>
    public void Rect(float x, float y, float w, float h, RColor color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        Rl.DrawRectangleRec(new Rectangle(x, y, w, h), color);
        Log?.Rect(new Rectangle(x, y, w, h), color);
        Calls++;
    }

    /// <summary>A polyline of screen points whose width runs from <paramref name="startWidth"/> to
    /// <paramref name="endWidth"/> pixels along its length, with mitred joints.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, RColor color)
    {
        var n = points.Length;
        if (n < 2 || color.A == 0) return;
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0) return;
        var run = 0f;
        Vector2 prevL = default, prevR = default;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) run += Vector2.Distance(points[i - 1], points[i]);
            var w = (startWidth + (endWidth - startWidth) * (run / total)) * 0.5f;
            var dIn = i > 0 ? Dir(points[i - 1], points[i]) : Dir(points[i], points[i + 1]);
            var dOut = i < n - 1 ? Dir(points[i], points[i + 1]) : dIn;
            var nIn = new Vector2(-dIn.Y, dIn.X);
            var nOut = new Vector2(-dOut.Y, dOut.X);
            var m = nIn + nOut;
            var ml = m.Length();
            m = ml < 1e-4f ? nOut : m / ml;
            var cos = Vector2.Dot(m, nOut);
            var offset = m * (w / Math.Max(cos, 0.35f));
            var l = points[i] + offset;
            var r = points[i] - offset;
            if (i > 0) Quad(prevL, l, r, prevR, color);
            prevL = l;
            prevR = r;
        }
    }

    private static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-5f ? new Vector2(1, 0) : d / len;
    }

    /// <summary>Draws one character with the top-left corner of its em box at <paramref name="topLeft"/>.</summary>
    public bool Glyph(int codepoint, Vector2 topLeft, float sizePx, RColor color)
    {
        Atlas.GlyphsDrawn++;
        if (!Atlas.TryGetGlyph(codepoint, out var src, out var info))
        {
            if (Atlas.IsAbsent(codepoint)) Atlas.MissingDrawn++;
            return false;
        }
        if (src.Width <= 0 || src.Height <= 0) return true;
        var k = sizePx / Atlas.BaseSize;
        var pad = Atlas.GlyphPadding;
        var dst = new Rectangle(
            topLeft.X + (info.OffsetX - pad) * k,
            topLeft.Y + (info.OffsetY - pad) * k,
            (src.Width + 2 * pad) * k,
            (src.Height + 2 * pad) * k);
        var s = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
        Rl.DrawTexturePro(Atlas.Texture, s, dst, Vector2.Zero, 0, color);
        Log?.Texture(Atlas.Texture, s, dst, color);
        Calls++;
        return true;
    }

    /// <summary>Draws a laid-out text whose box's top-left corner is at <paramref name="origin"/>, at
    /// <paramref name="pxPerUnit"/> screen pixels per layout unit. Runs without a colour of their own take
    /// <paramref name="color"/>; every colour is multiplied by <paramref name="alpha"/>.</summary>
    public void Text(TextLayout layout, Vector2 origin, float pxPerUnit, EColor color, float alpha, bool shadow = false)
    {
        var glyphs = layout.Glyphs;
        if (shadow)
        {
            var shade = new RColor((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(color.A * alpha, 0, 1) * 90));
            for (var i = 0; i < glyphs.Length; i++)
            {
                var g = glyphs[i];
                var size = g.Size * pxPerUnit;
                var off = new Vector2(size * 0.04f, size * 0.06f);
                Glyph(g.Codepoint, origin + new Vector2(g.X, g.Y) * pxPerUnit + off, size, shade);
            }
        }
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var c = g.HasColor ? g.Color with { A = g.Color.A * color.A } : color;
            var rc = ToRaylib(c, alpha);
            if (rc.A == 0) continue;
            var size = g.Size * pxPerUnit;
            var at = origin + new Vector2(g.X, g.Y) * pxPerUnit;
            Glyph(g.Codepoint, at, size, rc);
            // Bold from one face: a second pass a hair to the right thickens the strokes.
            if (g.Bold) Glyph(g.Codepoint, at + new Vector2(Math.Max(0.6f, size * 0.035f), 0), size, rc);
        }
    }

    /// <summary>The width in ems of a short text drawn on one line (symbols on pictures).</summary>
    public float MeasureLine(string text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += Atlas.Advance(cp);
        }
        return w;
    }

    /// <summary>A short text fitted into the box centred at <paramref name="centre"/> with the given pixel size.</summary>
    public void Symbol(string text, Vector2 centre, float widthPx, float heightPx, RColor color, bool bold)
    {
        if (text.Length == 0 || color.A == 0) return;
        var em = MeasureLine(text);
        var size = heightPx / Atlas.LineHeight * 1.05f;
        if (em * size > widthPx && em > 0) size = widthPx / em;
        var x = centre.X - em * size / 2;
        var y = centre.Y - size * Atlas.LineHeight / 2 + size * 0.06f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            var at = new Vector2(x, y);
            Glyph(cp, at, size, color);
            if (bold) Glyph(cp, at + new Vector2(Math.Max(0.6f, size * 0.035f), 0), size, color);
            x += Atlas.Advance(cp) * size;
        }
    }
}
