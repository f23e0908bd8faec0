using System.Diagnostics;
using System.Numerics;
using Polymerge;
using Polymerge.Engine;
using Polymerge.Window;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EColor = Polymerge.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Polymerge.Bench;

/// <summary>
/// A busy board drawn in a real window (under Xvfb when there is no display): 500 shapes of four pictures each
/// (frame, plate, line mark, number: 2,000 pictures), 500 world labels and 200 lines. Frames alternate between our
/// drawing of the scene (sort, transforms, outlines, text layout) and raylib drawing the same primitives from
/// positions worked out beforehand, and the table compares their frame times and counts our bytes per frame.
/// </summary>
public sealed class DrawBench : IBenchmark
{
    public string Name => "DrawBench";

    private const int Shapes = 500;
    private const int Labels = 500;
    private const int Lines = 200;
    private const int Frames = 300;

    public void Run(TextWriter output)
    {
        VirtualDisplay? display = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            display = VirtualDisplay.Start();
            display.UseForThisProcess();
        }
        try
        {
            using var window = new GameWindow(new WindowOptions { Width = 540, Height = 960, TargetFps = 0, Audio = false, Title = "DrawBench" });
            using var host = new HeadlessHost(seed: 5);
            var world = host.World;
            window.Attach(world);
            Build(world);
            host.Step(2);
            var direct = new DirectScene(world, window.Atlas);

            var ours = new FrameStats();
            var raw = new FrameStats();
            var oursSubmit = new double[Frames];
            var rawSubmit = new double[Frames];
            var frame = -1;
            // Each frame is drawn and presented; the delegates are made once so measuring adds nothing.
            // The inner measure is the part before presenting: building the batches on the CPU.
            Action submitOurs = () => window.DrawFrame(world);
            Action submitDirect = direct.Draw;
            Action drawOurs = () =>
            {
                Rl.BeginDrawing();
                var t0 = Stopwatch.GetTimestamp();
                submitOurs();
                if (frame >= 0) oursSubmit[frame] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                Rl.EndDrawing();
            };
            Action drawDirect = () =>
            {
                Rl.BeginDrawing();
                var t0 = Stopwatch.GetTimestamp();
                submitDirect();
                if (frame >= 0) rawSubmit[frame] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                Rl.EndDrawing();
            };
            for (var i = 0; i < 40; i++)
            {
                drawOurs();
                drawDirect();
            }
            window.Atlas.RebuildIfNeeded();
            var allocatingFrames = 0;
            for (var i = 0; i < Frames; i++)
            {
                frame = i;
                var before = ours.BytesPerFrame * i;
                ours.Measure(drawOurs);
                if (ours.BytesPerFrame * (i + 1) > before + 0.5) allocatingFrames++;
                raw.Measure(drawDirect);
            }
            FrameStats.Header(output);
            ours.Row(output, "our drawing, whole frame");
            raw.Row(output, "raylib direct, whole frame");
            var so = Median(oursSubmit);
            var sr = Median(rawSubmit);
            output.WriteLine($"{"our drawing, before presenting",-36} {Frames,7} {so,10:F1}");
            output.WriteLine($"{"raylib direct, before presenting",-36} {Frames,7} {sr,10:F1}");
            output.WriteLine($"ratio of medians (ours / direct): whole frame {ours.Median / raw.Median:F2}, before presenting {so / sr:F2}   (expected at most 1.3)");
            output.WriteLine($"bytes allocated per drawn frame (ours): {ours.BytesPerFrame:F1}   (expected 0; {allocatingFrames} of {Frames} frames allocated)");
            output.WriteLine($"renderers drawn: {window.WorldPainter.Drawn}, primitive calls: {window.Painter.Calls}, glyphs: {window.Atlas.GlyphsDrawn}");
        }
        finally
        {
            display?.Dispose();
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static void Build(World world)
    {
        world.Render.Background = EColor.FromBytes(24, 28, 43);
        var skin = world.CreateObject("SkinManager").AddComponent<SkinManager>();
        var colours = new[] { skin.shapeColor_Gray, skin.shapeColor_Red, skin.shapeColor_Blue, skin.shapeColor_Green };
        var lines = new[] { skin.shapeColor_GrayLine, skin.shapeColor_RedLine, skin.shapeColor_BlueLine, skin.shapeColor_GreenLine };
        var rnd = world.Random;
        for (var i = 0; i < Shapes; i++)
        {
            var shape = i % 6;
            var colour = i % 4;
            var pos = new Vector2(-4.2f + i % 20 * 0.44f, -7.6f + i / 20 * 0.62f);
            var root = world.CreateObject("shape", pos);
            root.AddComponent<SortingGroup>().Order = i % 7 * 18;
            Layer(world, root, skin.skin_Defalut_BodySet[shape], colours[colour], 0);
            Layer(world, root, skin.skin_Defalut_BackSet[shape], skin.shapeColor_White, 1);
            Layer(world, root, skin.skin_Defalut_LineSet[shape], lines[colour], 2);
            Layer(world, root, skin.skin_Defalut_Num[1 + i % 4], colours[colour], 3);
        }
        string[] texts = { "x10", "x100", "Lv.3", "12", "보스", "+5G", "x1000", "마나" };
        for (var i = 0; i < Labels; i++)
        {
            var go = world.CreateObject("label", new Vector2(-4f + i % 25 * 0.33f, -7.4f + i / 25 * 0.75f));
            var l = go.AddComponent<WorldLabel>();
            l.Text = texts[i % texts.Length];
            l.FontSize = 0.22f;
            l.Color = EColor.FromBytes(255, 230, 150);
        }
        for (var i = 0; i < Lines; i++)
        {
            var go = world.CreateObject("beam");
            var lr = go.AddComponent<LineRenderer>();
            lr.SortingLayer = SortingLayers.Bullet;
            lr.PositionCount = 2 + i % 3;
            var start = new Vector2(rnd.Range(-4f, 4f), rnd.Range(-7f, 7f));
            for (var k = 0; k < lr.PositionCount; k++) lr.SetPosition(k, start + new Vector2(k * 0.6f, (k % 2) * 0.5f));
            lr.StartWidth = 0.08f;
            lr.EndWidth = 0.03f;
            lr.Color = new EColor(0.6f, 0.9f, 1f, 0.8f);
        }
    }

    private static void Layer(World world, GameObject root, Sprite sprite, EColor colour, int order)
    {
        var go = world.CreateObject(sprite.Name, root.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(0.4f, 0.4f);
        r.Color = colour;
        r.Order = order;
    }

    /// <summary>The same scene as raylib calls on positions worked out once: raylib's own circle, ring, rectangle,
    /// polygon and line functions where it has one, fans for the rest, and glyph quads for text.</summary>
    private sealed class DirectScene
    {
        private readonly List<Action> calls = new();

        public DirectScene(World world, GlyphAtlas atlas)
        {
            var cam = world.Camera;
            var ppu = cam.PixelsPerUnit;
            var order = world.Render.Renderers.ToArray();
            order.AsSpan().Sort(RenderRegistry.DrawOrder);
            var tex = atlas.Texture;
            var pad = atlas.GlyphPadding;
            foreach (var r in order)
            {
                var c = Painter.ToRaylib(r.Color);
                var centre = cam.WorldToScreen(r.Transform.Position);
                switch (r)
                {
                    case SpriteRenderer s when s.Sprite is { } sp:
                    {
                        var size = s.Size * s.Transform.LossyScale * sp.Scale * ppu;
                        var radius = size.Y / 2;
                        var outline = sp.Outline * s.Size.X * ppu;
                        var inset = sp.Inset * s.Size.X * ppu;
                        centre += new Vector2(sp.Offset.X, -sp.Offset.Y) * s.Size * ppu;
                        if (sp.Symbol is { } sym)
                        {
                            var glyphSize = size.Y;
                            var cp = (int)sym[0];
                            if (!atlas.TryGetGlyph(cp, out var src, out var info)) break;
                            var k = glyphSize / atlas.BaseSize;
                            var at = centre - new Vector2(atlas.Advance(cp) * glyphSize / 2, glyphSize * 0.6f);
                            var dst = new Rectangle(at.X + (info.OffsetX - pad) * k, at.Y + (info.OffsetY - pad) * k, (src.Width + 2 * pad) * k, (src.Height + 2 * pad) * k);
                            var srcp = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
                            calls.Add(() => Rl.DrawTexturePro(tex, srcp, dst, Vector2.Zero, 0, c));
                            break;
                        }
                        calls.Add(Shape(sp.Shape, centre, size, radius, outline, inset, c));
                        break;
                    }
                    case LineRenderer l:
                    {
                        var pts = new Vector2[l.PositionCount];
                        for (var i = 0; i < pts.Length; i++) pts[i] = cam.WorldToScreen(l.GetPosition(i));
                        var w = (l.StartWidth + l.EndWidth) / 2 * ppu;
                        calls.Add(() =>
                        {
                            for (var i = 1; i < pts.Length; i++) Rl.DrawLineEx(pts[i - 1], pts[i], w, c);
                        });
                        break;
                    }
                    case WorldLabel label:
                    {
                        var sizePx = label.FontSize * ppu;
                        var width = 0f;
                        foreach (var ch in label.Text) width += atlas.Advance(ch) * sizePx;
                        var x = centre.X - width / 2;
                        var y = centre.Y - sizePx * 0.6f;
                        foreach (var ch in label.Text)
                        {
                            if (!atlas.TryGetGlyph(ch, out var src, out var info)) continue;
                            var k = sizePx / atlas.BaseSize;
                            var dst = new Rectangle(x + (info.OffsetX - pad) * k, y + (info.OffsetY - pad) * k, (src.Width + 2 * pad) * k, (src.Height + 2 * pad) * k);
                            var srcp = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
                            var shadow = dst with { X = dst.X + sizePx * 0.04f, Y = dst.Y + sizePx * 0.06f };
                            calls.Add(() => Rl.DrawTexturePro(tex, srcp, shadow, Vector2.Zero, 0, new RColor(0, 0, 0, 90)));
                            calls.Add(() => Rl.DrawTexturePro(tex, srcp, dst, Vector2.Zero, 0, c));
                            x += atlas.Advance(ch) * sizePx;
                        }
                        break;
                    }
                }
            }
        }

        private static Action Shape(PictureShape shape, Vector2 centre, Vector2 size, float radius, float outline, float inset, RColor c)
        {
            var rect = new Rectangle(centre.X - size.X / 2 + inset, centre.Y - size.Y / 2 + inset, size.X - 2 * inset, size.Y - 2 * inset);
            switch (shape)
            {
                case PictureShape.Circle:
                    if (outline > 0) return () => Rl.DrawRing(centre, radius - outline, radius, 0, 360, 48, c);
                    return () => Rl.DrawCircleV(centre, radius - inset, c);
                case PictureShape.RoundedRect:
                    if (outline > 0) return () => Rl.DrawRectangleRoundedLinesEx(rect, 0.44f, 8, outline, c);
                    return () => Rl.DrawRectangleRounded(rect, 0.44f, 8, c);
                case PictureShape.Diamond:
                    if (outline > 0) return () => Rl.DrawPolyLinesEx(centre, 4, radius, 0, outline, c);
                    return () => Rl.DrawPoly(centre, 4, radius - inset, 0, c);
                case PictureShape.Triangle:
                {
                    var a = centre + new Vector2(0, -radius);
                    var b = centre + new Vector2(-size.X / 2, radius);
                    var d = centre + new Vector2(size.X / 2, radius);
                    if (outline > 0) return () => Rl.DrawPolyLinesEx(centre, 3, radius, -90, outline, c);
                    return () => Rl.DrawTriangle(a, b, d, c);
                }
                default:
                {
                    // Stars and hearts have no raylib function: a fan for the plate, quads for the frame.
                    var local = new Vector2[PictureGeometry.MaxPoints];
                    var n = PictureGeometry.Outline(shape, local, 1, 0.2f, radius);
                    var fan = new Vector2[n + 2];
                    fan[0] = centre;
                    for (var i = 0; i < n; i++) fan[i + 1] = centre + new Vector2(local[i].X, -local[i].Y) * (radius - inset);
                    fan[n + 1] = fan[1];
                    if (outline <= 0) return () => Rl.DrawTriangleFan(fan, fan.Length, c);
                    var quads = new Vector2[n][];
                    for (var i = 0; i < n; i++)
                    {
                        var p0 = centre + new Vector2(local[i].X, -local[i].Y) * radius;
                        var p1 = centre + new Vector2(local[(i + 1) % n].X, -local[(i + 1) % n].Y) * radius;
                        var q0 = centre + new Vector2(local[i].X, -local[i].Y) * (radius - outline);
                        var q1 = centre + new Vector2(local[(i + 1) % n].X, -local[(i + 1) % n].Y) * (radius - outline);
                        quads[i] = new[] { p0, p1, q1, q0 };
                    }
                    return () =>
                    {
                        foreach (var q in quads) Rl.DrawTriangleFan(q, 4, c);
                    };
                }
            }
        }

        public void Draw()
        {
            Rl.ClearBackground(new RColor(24, 28, 43, 255));
            foreach (var call in calls) call();
        }
    }
}
