/*
 * Reads the command line, builds the settings and the platform services, and plays the start scene
 * in a headless host or in a window. Some options go into locals and some into the static
 * StartOptions, whose folders the settings and services are made from, so parsing has to be
 * complete first. Both ways of running attach the services to the world, register the scenes and
 * load the start scene in that order, then pass through Finish and save the settings. A bad
 * argument ends the program before settings or services exist.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Window;

namespace Polymerge;

public static class Program
{
    private const string Usage =
        "Usage: Polymerge [--frames N [--screenshot FILE.png]] [--headless] [--mode classic|hardcore|highway|synergy] [--tutorial]\n" +
        "                 [--config-dir DIR] [--data-dir DIR] [--size WxH] [--font FILE] [--no-audio]\n" +
        "                 [--script FILE] [--dump-scene FILE.json]   (test-only: scripted pointer, scene dump at exit)\n" +
        "Environment: POLYMERGE_CONFIG_DIR, POLYMERGE_DATA_DIR, POLYMERGE_FONT.";

    /// <summary>
    /// Returns 0 after help or a headless run, 2 for a bad command line, and 1 when the window
    /// cannot open or the scene dump cannot be written; a windowed run otherwise returns what the
    /// window's Run gives.
    /// </summary>
    public static int Main(string[] args)
    {
        var headless = false;
        int? frames = null;
        string? screenshot = null, font = null, dump = null;
        PointerScript? script = null;
        int width = 0, height = 0;
        var audio = true;
        // An empty folder means unset: it would otherwise put the files in the current folder.
        StartOptions.ConfigDir = Folder(Environment.GetEnvironmentVariable("POLYMERGE_CONFIG_DIR"));
        StartOptions.DataDir = Folder(Environment.GetEnvironmentVariable("POLYMERGE_DATA_DIR"));

        // Arguments are read from left to right and a later one replaces an earlier one. The
        // folder options also replace the values just taken from the environment, and a blank
        // folder sets them back to null.
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. The next
            // argument is taken as it stands, even when it starts with dashes. At the end of the
            // line it prints the usage and returns null, which callers turn into exit code 2.
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                Console.Error.WriteLine($"{a} needs a value.\n{Usage}");
                return null;
            }
            string? FileName()
            {
                var value = Value();
                // A null has already been reported by Value, so it passes through without a second
                // message.
                if (value is null || value.Trim().Length > 0) return value;
                Console.Error.WriteLine($"{a} needs a file name.");
                return null;
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--no-audio": audio = false; break;
                case "--frames":
                    // Zero is accepted: a headless run then loads the scene and finishes without a
                    // step.
                    if (Value() is not { } f || !int.TryParse(f, out var n) || n < 0)
                    {
                        Console.Error.WriteLine("--frames needs a whole number of frames, for example --frames 120");
                        return 2;
                    }
                    frames = n;
                    break;
                case "--screenshot":
                    if ((screenshot = FileName()) is null) return 2;
                    break;
                case "--font":
                    if ((font = Value()) is null) return 2;
                    break;
                case "--script":
                    if (FileName() is not { } file) return 2;
                    try
                    {
                        // Parsed here and not at the first frame, so an unreadable or malformed
                        // script stops the program before a world is made.
                        script = PointerScript.Parse(File.ReadAllText(file));
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                    {
                        Console.Error.WriteLine($"--script {file}: {e.Message}");
                        return 2;
                    }
                    break;
                case "--dump-scene":
                    if ((dump = FileName()) is null) return 2;
                    break;
                case "--config-dir":
                    if (Value() is not { } config) return 2;
                    StartOptions.ConfigDir = Folder(config);
                    break;
                case "--data-dir":
                    if (Value() is not { } data) return 2;
                    StartOptions.DataDir = Folder(data);
                    break;
                case "--mode":
                    if (Value() is not { } m) return 2;
                    if (StartOptions.ParseMode(m) is not { } mode)
                    {
                        Console.Error.WriteLine($"Unknown mode '{m}'; use one of {string.Join(", ", StartOptions.ModeNames)}.");
                        return 2;
                    }
                    StartOptions.Mode = mode;
                    break;
                case "--tutorial": StartOptions.Tutorial = true; break;
                case "--size":
                    if (Value() is not { } s || !TryParseSize(s, out width, out height))
                    {
                        Console.Error.WriteLine("--size needs WIDTHxHEIGHT in pixels, for example --size 540x960");
                        return 2;
                    }
                    break;
                case "--help" or "-h":
                    // Ends at once, so arguments after it are not checked, while a bad one before
                    // it has already returned 2.
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown option '{a}'.\n{Usage}");
                    return 2;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (screenshot is not null && headless)
        {
            Console.Error.WriteLine("--screenshot needs the window; leave out --headless.");
            return 2;
        }

        var settings = CreateSettings();
        // Sign-in, the cloud record and the boards; their completions run between frames of the world they attach to.
        using var services = PlatformServices.CreateLocal(static m => Console.Error.WriteLine(m), StartOptions.DataDir);
        if (headless)
        {
            using var host = new HeadlessHost(settings: settings);
            // The services must be attached before the scene loads, because objects that look them
            // up while being created would otherwise find none and play offline.
            AccountPlatform.Attach(host.World, services);
            SceneCatalog.RegisterAll(host.World);
            host.LoadScene(SceneCatalog.StartScene(host.World, host.World.Log));
            // Without --frames the headless run makes no steps. The script gets the number of the
            // coming frame, starting at 0, before each step.
            for (var f = 0; f < (frames ?? 0); f++)
            {
                script?.BeforeFrame(host.World, f);
                host.Step();
            }
            // Finish comes before the host and the services are disposed, since it still needs the
            // world and waits for saves. A failed dump only changes the code, so the settings are
            // saved either way.
            var headlessCode = Finish(host.World, 0, dump);
            settings.Save();
            return headlessCode;
        }

        // A screenshot without --frames stops after 60 frames, as the picture is written from the
        // last one; with neither option the window runs until closed. A size left at 0 lets the
        // window choose its own. A script takes over the pointer, so the real mouse is not read.
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            Frames = frames ?? (screenshot is not null ? 60 : null),
            ScreenshotPath = screenshot,
            FontPath = font,
            Audio = audio,
            BeforeStep = script is null ? null : script.BeforeFrame,
            ScriptedPointer = script is not null,
        };
        // Declared outside the try so that only opening the window is guarded; an
        // InvalidOperationException thrown later by the game is not mistaken for a missing
        // display.
        GameWindow window;
        try
        {
            window = new GameWindow(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without a window.");
            return 1;
        }
        using (window)
        {
            var world = new World(settings: settings);
            // The clipboard works through the open window, so it can be set only once the window
            // exists.
            services.Clipboard = new DelegateClipboard(window.GetClipboardText, window.SetClipboardText);
            AccountPlatform.Attach(world, services);
            window.Attach(world);
            SceneCatalog.RegisterAll(world);
            world.LoadScene(SceneCatalog.StartScene(world, world.Log));
            // Run is evaluated first and returns when play ends; its result is the exit code that
            // Finish passes on or replaces with 1.
            var code = Finish(world, window.Run(world), dump);
            settings.Save();
            return code;
        }
    }

    /// <summary>
    /// Turns null, empty and blank text into null, the one form that stands for an unset folder.
    /// </summary>
    private static string? Folder(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    /// <summary>The end of a run: the saves under way are finished and the scene dump is written; a dump that cannot
    /// be written is one line and exit code 1.</summary>
    private static int Finish(World world, int code, string? dump)
    {
        // The manager is a static instance, so it is used only while alive and when it belongs to
        // this world. The wait for its saves is bounded by CloseLimit.
        if (GoogleManager.instance.Alive() && GoogleManager.instance.World == world)
            GoogleManager.instance.FinishSaves(SqliteDatabaseFile.CloseLimit);
        if (dump is null) return code;
        try
        {
            SceneDump.Write(world, dump);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--dump-scene {dump}: not written ({e.Message})");
            return 1;
        }
    }

    /// <summary>
    /// Accepts exactly two whole numbers from 100 to 8192, both ends included, split by x or X.
    /// "540x960" gives 540 and 960; "540", "540x960x2" and "99x960" are refused.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Both outputs need a value first, because the chain of tests may stop before either
        // number is parsed.
        w = h = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 100 && h >= 100 && w <= 8192 && h <= 8192;
    }

    /// <summary>The settings store. Until the settings file lands it lives in memory for the run.</summary>
    private static ISettingsStore CreateSettings() => new JsonSettingsStore(StartOptions.ConfigDir);
}
