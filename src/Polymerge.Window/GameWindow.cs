using System.Numerics;
using Polymerge.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Polymerge.Window;

/// <summary>
/// The desktop host: a resizable portrait window (the 9:16 game area letterboxed inside it) running the world at
/// 60 frames per second. Each frame feeds input, steps the world with the real frame time (capped), then draws the
/// world through the camera and the canvases over it. With a frame limit it can write a screenshot and stop.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly WindowOptions options;
    private readonly Action<string> log;
    private readonly InputFeeder input = new();
    private RaylibAudioDevice? audio;
    private readonly DisplayProbe probe = new();
    private bool closed;

    public GameWindow(WindowOptions options, Action<string>? log = null)
    {
        this.options = options;
        this.log = log ?? (static m => Console.Error.WriteLine(m));
        // Without a display the windowing library crashes instead of failing, so refuse first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open the window on (DISPLAY is not set).");
        if (probe.Open() is { } problem) throw new InvalidOperationException(problem);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        var (w, h) = (options.Width, options.Height);
        Rl.InitWindow(w > 0 ? w : 540, h > 0 ? h : 960, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        if (w <= 0 || h <= 0) FitToScreen();
        Rl.SetWindowMinSize(270, 480);
        Rl.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Rl.SetTargetFPS(options.TargetFps);
        Rlgl.DisableBackfaceCulling();
        SetIcon();

        Atlas = LoadFont(options.FontPath);
        Painter = new Painter(Atlas);
        WorldPainter = new WorldPainter(Painter);
        CanvasPainter = new CanvasPainter(Painter);

        if (options.Audio)
        {
            Rl.InitAudioDevice();
            if (Rl.IsAudioDeviceReady()) audio = new RaylibAudioDevice();
            else this.log("No sound device: the game runs silent.");
        }
    }

    public GlyphAtlas Atlas { get; }
    public Painter Painter { get; }
    public WorldPainter WorldPainter { get; }
    public CanvasPainter CanvasPainter { get; }
    public bool HasAudio => audio is not null;

    /// <summary>The system clipboard's text (empty when it holds none).</summary>
    public string GetClipboardText() => Rl.GetClipboardText_() ?? string.Empty;

    public void SetClipboardText(string text) => Rl.SetClipboardText(text ?? string.Empty);

    /// <summary>Connects a world to the window's font and sound (before its first scene loads).</summary>
    public void Attach(World world)
    {
        world.Ui.HangulAvailable = Atlas.HasHangul;
        world.Audio.Device = audio;
        UpdateArea(world);
    }

    private GlyphAtlas LoadFont(string? explicitPath)
    {
        var candidates = FontLocator.HangulCandidates(explicitPath);
        if (explicitPath is not null && !File.Exists(explicitPath)) log($"Font file not found: {explicitPath}");
        foreach (var path in candidates.ToArray())
        {
            if (Unusable(path) is not { } why) continue;
            log($"The font file {path} is not used: {why}.");
            candidates.Remove(path);
        }
        var fallback = FontLocator.Fallback();
        var basic = GlyphSets.Basic();
        foreach (var path in candidates)
        {
            var atlas = new GlyphAtlas(path, fallback, basic.Concat(GlyphSets.CommonHangul()));
            if (atlas.HasHangul) return atlas;
            atlas.Dispose();
        }
        log("No font with Hangul was found, so texts are shown in English. On Debian the package fonts-nanum provides one "
            + $"(or name a font file with --font or {FontLocator.FontVariable}).");
        return new GlyphAtlas(fallback ?? candidates.FirstOrDefault(), null, basic);
    }

    private static string? Unusable(string path)
    {
        try { return FontFileCheck.Problem(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private static void FitToScreen()
    {
        var monitor = Rl.GetCurrentMonitor();
        var mh = Rl.GetMonitorHeight(monitor);
        if (mh <= 0) return;
        var h = Math.Min(960, (int)(mh * 0.85f));
        var w = (int)MathF.Round(h * Letterbox.Aspect);
        Rl.SetWindowSize(w, h);
    }

    private static unsafe void SetIcon()
    {
        // A small merge of the three colours, drawn in code like everything else.
        var img = Rl.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        Rl.ImageDrawCircle(&img, 22, 24, 17, new Raylib_cs.Color(240, 84, 92, 255));
        Rl.ImageDrawCircle(&img, 42, 24, 17, new Raylib_cs.Color(64, 140, 240, 255));
        Rl.ImageDrawCircle(&img, 32, 42, 17, new Raylib_cs.Color(60, 200, 120, 255));
        Rl.SetWindowIcon(img);
        Rl.UnloadImage(img);
    }

    private static void UpdateArea(World world)
    {
        var size = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        world.ScreenSize = size;
        world.Camera.PixelRect = Letterbox.Fit(size);
    }

    /// <summary>Runs frames until the window closes, the game quits, or the frame limit is reached. Returns the
    /// process exit code.</summary>
    public int Run(World world)
    {
        var frame = 0;
        var code = 0;
        while (!Rl.WindowShouldClose() && !world.QuitRequested)
        {
            UpdateArea(world);
            input.Feed(world, pointer: !options.ScriptedPointer);
            options.BeforeStep?.Invoke(world, frame);
            var dt = frame == 0 ? 1f / options.TargetFps : Math.Clamp(Rl.GetFrameTime(), 0, options.MaxStep);
            world.Step(dt);
            audio?.Update();

            Rl.BeginDrawing();
            DrawFrame(world);
            frame++;
            var last = options.Frames is { } limit && frame >= limit;
            if (last && options.ScreenshotPath is { } path && !Screenshot(path)) code = 1;
            Rl.EndDrawing();
            if (last) break;
            Painter.RebuildAtlases();
        }
        return code;
    }

    /// <summary>Draws one frame of the world into the current frame buffer (between BeginDrawing and EndDrawing).</summary>
    public void DrawFrame(World world)
    {
        var area = world.Camera.PixelRect;
        Atlas.GlyphsDrawn = 0;
        Atlas.MissingDrawn = 0;
        Painter.Calls = 0;
        Rl.ClearBackground(new Raylib_cs.Color(6, 7, 10, 255));
        Painter.Rect(area.X, area.Y, area.Width, area.Height, Painter.ToRaylib(world.Render.Background));
        WorldPainter.Draw(world);
        CanvasPainter.Draw(world);
        WorldPainter.DrawTop();
        DrawBars(world, area);
    }

    /// <summary>Covers whatever spilled outside the game area with the window's dark bars.</summary>
    private void DrawBars(World world, RectF area)
    {
        var bar = new Raylib_cs.Color(6, 7, 10, 255);
        var size = world.ScreenSize;
        Painter.Rect(0, 0, size.X, area.Y, bar);
        Painter.Rect(0, area.YMax, size.X, size.Y - area.YMax, bar);
        Painter.Rect(0, area.Y, area.X, area.Height, bar);
        Painter.Rect(area.XMax, area.Y, size.X - area.XMax, area.Height, bar);
    }

    /// <summary>Writes the frame as a PNG; false, with one line saying why, when it cannot be written.</summary>
    private bool Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"--screenshot {path}: not written ({e.Message})");
            return false;
        }
        var img = Rl.LoadImageFromScreen();
        var ok = Rl.ExportImage(img, full);
        if (ok) Console.WriteLine($"screenshot: {full} {img.Width}x{img.Height}");
        else log($"--screenshot {path}: not written (the file cannot be created)");
        Console.WriteLine($"text: glyphs={Atlas.GlyphsDrawn} missing={Atlas.MissingDrawn} hangul={(Atlas.HasHangul ? "yes" : "no")} font={Atlas.PrimaryPath ?? "built-in"}");
        Rl.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        audio?.Dispose();
        if (Rl.IsAudioDeviceReady()) Rl.CloseAudioDevice();
        Painter.DisposeFonts();
        Atlas.Dispose();
        Rl.CloseWindow();
        probe.Dispose();
    }
}
