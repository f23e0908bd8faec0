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
/// drawing of the scene (sort, transforms, outlines, text layout) and a direct raylib loop issuing the very primitives
/// our drawing issued in one recorded frame (<see cref="PrimitiveLog"/>): the same triangles, without the work that
/// produced them. The figure that counts is the CPU time up to the buffer swap (the batch flushed included): with
/// software rasterising here the swap itself is mostly the rasteriser's time, which hides the difference.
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
            var log = new PrimitiveLog();

            var ours = new FrameStats();
            var raw = new FrameStats();
            var oursSubmit = new double[Frames];
            var rawSubmit = new double[Frames];
            var frame = -1;
            // Each frame is drawn and presented; the delegates are made once so measuring adds nothing.
            // The inner measure is the part before presenting: building the batches on the CPU.
            Action submitOurs = () => window.DrawFrame(world);
            Action submitDirect = () =>
            {
                Rl.ClearBackground(new RColor(6, 7, 10, 255));
                log.Replay();
            };
            // The inner measure ends once the batch is flushed, just before the buffer swap.
            Action drawOurs = () =>
            {
                Rl.BeginDrawing();
                var t0 = Stopwatch.GetTimestamp();
                submitOurs();
                Rlgl.DrawRenderBatchActive();
                if (frame >= 0) oursSubmit[frame] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                Rl.EndDrawing();
            };
            Action drawDirect = () =>
            {
                Rl.BeginDrawing();
                var t0 = Stopwatch.GetTimestamp();
                submitDirect();
                Rlgl.DrawRenderBatchActive();
                if (frame >= 0) rawSubmit[frame] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                Rl.EndDrawing();
            };
            for (var i = 0; i < 20; i++) drawOurs();
            window.Atlas.RebuildIfNeeded();
            window.Painter.Log = log;
            drawOurs();
            window.Painter.Log = null;
            for (var i = 0; i < 20; i++)
            {
                drawOurs();
                drawDirect();
            }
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
            output.WriteLine($"{"our drawing, up to the swap",-36} {Frames,7} {so,10:F1}");
            output.WriteLine($"{"raylib direct, up to the swap",-36} {Frames,7} {sr,10:F1}");
            output.WriteLine($"ratio of medians (ours / direct): up to the swap {so / sr:F2} (expected at most 1.3), whole frame {ours.Median / raw.Median:F2}");
            output.WriteLine($"direct loop: {log.Count} primitives recorded from one of our frames" + (log.Skipped > 0 ? $", {log.Skipped} soft glows not replayed" : ""));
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
}
