/*
 * Starts the game as a child dotnet process with unusable files, displays or empty folder options,
 * then checks its exit code, its output and the files it leaves. Run builds the command line and a
 * closed-off environment inside a temporary folder and returns the code with both output streams
 * joined. Cases names each situation, and the first test turns that name into arguments by a
 * switch. The Display fixture shares one virtual display among the window cases.
 */
using System.Diagnostics;
using Polymerge.Engine.Tests.Settings;
using Polymerge.Window;

namespace Polymerge.Tests.Window;

/// <summary>Bad files and options given to the real program: one line saying what is wrong and an exit code, never
/// a crash or a stack trace.</summary>
public sealed class CommandLineTests : IClassFixture<CommandLineTests.Display>, IDisposable
{
    /// <summary>
    /// Shared by the tests of the class and started lazily: the virtual display comes up when a
    /// window case first asks for Name, so headless cases run without one.
    /// </summary>
    public sealed class Display : IDisposable
    {
        private readonly Lazy<VirtualDisplay> display = new(() => VirtualDisplay.Start());
        public string Name => display.Value.Display;
        public void Dispose()
        {
            // Reading Value here without the check would start a display just to stop it again.
            if (display.IsValueCreated) display.Value.Dispose();
        }
    }

    private readonly Display display;
    private readonly TempFolder folder = new();

    public CommandLineTests(Display display) => this.display = display;

    public void Dispose() => folder.Dispose();

    private string Config => folder.File("config");

    /// <summary>
    /// Common options go first and the caller's args after them. A window run also gets DISPLAY
    /// from the fixture. The output is stdout followed by stderr, so a case need not know which
    /// stream carries its message.
    /// </summary>
    private (int Code, string Output) Run(bool window, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder.File("cwd"),
        };
        // The child's working directory must exist before the start. It begins empty, which the
        // empty-folder test relies on.
        Directory.CreateDirectory(psi.WorkingDirectory);
        psi.ArgumentList.Add(GameRun.GameDll());
        foreach (var a in window ? new[] { "--frames", "3", "--no-audio", "--size", "270x480" } : new[] { "--headless", "--frames", "3" })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Nothing reaches the user's own folders, whatever the options say.
        psi.Environment["HOME"] = folder.File("home");
        psi.Environment["XDG_CONFIG_HOME"] = folder.File("xdg-config");
        psi.Environment["XDG_DATA_HOME"] = folder.File("xdg-data");
        // Values inherited from the shell running the tests would otherwise reach the child and
        // change which folders or font it uses.
        psi.Environment.Remove("POLYMERGE_CONFIG_DIR");
        psi.Environment.Remove("POLYMERGE_DATA_DIR");
        psi.Environment.Remove("POLYMERGE_FONT");
        if (window) psi.Environment["DISPLAY"] = display.Name;
        // Applied last so a case can override what was set above, such as DISPLAY, or put back a
        // variable that was removed.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If they were read only after the wait, a
        // full pipe would block the child and end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private string AFile(string name, byte[] contents)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, contents);
        return path;
    }

    /// <summary>
    /// The name is also the key of the switch in the test below: a new row needs an arm there, or
    /// it runs with no extra arguments.
    /// </summary>
    public static TheoryData<string, bool, int, string> Cases => new()
    {
        // case, needs the window, exit code, what the output says
        { "dump into a directory", false, 1, "--dump-scene" },
        { "dump under a file", false, 1, "--dump-scene" },
        { "dump where nothing may be written", false, 1, "--dump-scene" },
        { "dump to an empty name", false, 2, "--dump-scene needs a file name" },
        { "screenshot under a file", true, 1, "--screenshot" },
        { "screenshot where nothing may be written", true, 1, "not written" },
        { "font of random bytes", true, 0, "is not used" },
        { "font cut short", true, 0, "is not used" },
        { "font of plain text", true, 0, "is not used" },
        { "display that is not there", true, 1, "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_or_display_is_one_line_and_an_exit_code(string name, bool window, int code, string said)
    {
        // Without Xvfb the window cases return early and count as passed.
        if (window && VirtualDisplay.FindXvfb() is null) return; // the window cases need Xvfb (installed by .ci/run)
        var aFile = AFile("plain.txt", "just some words, not a font\n"u8.ToArray());
        var random = new byte[4096];
        // The fixed seed gives the same bytes in every run.
        new Random(5).NextBytes(random);
        var realFont = FontLocator.Match("sans-serif") is { } f && File.Exists(f) ? File.ReadAllBytes(f) : null;
        var environment = new Dictionary<string, string>();
        // The under-a-file cases use a plain file as if it were a folder, so the path cannot be
        // created. The cut font is the first third of an installed font, or 100 random bytes if
        // none was found.
        string[] args = name switch
        {
            "dump into a directory" => ["--dump-scene", folder.Path],
            "dump under a file" => ["--dump-scene", Path.Combine(aFile, "scene.json")],
            "dump where nothing may be written" => ["--dump-scene", "/proc/polymerge-scene.json"],
            "dump to an empty name" => ["--dump-scene", ""],
            "screenshot under a file" => ["--screenshot", Path.Combine(aFile, "shot.png")],
            "screenshot where nothing may be written" => ["--screenshot", "/proc/polymerge-shot.png"],
            "font of random bytes" => ["--font", AFile("random.ttf", random)],
            "font cut short" => ["--font", AFile("cut.ttf", realFont is null ? random[..100] : realFont[..(realFont.Length / 3)])],
            "font of plain text" => ["--font", aFile],
            _ => [],
        };
        // Yields a number from 900 to 989, for example :912 for process id 102. It replaces the
        // fixture's display because the environment is applied last in Run.
        if (name == "display that is not there") environment["DISPLAY"] = ":" + (900 + Environment.ProcessId % 90);

        var (exit, output) = Run(window, environment, [.. args, "--config-dir", Config, "--data-dir", folder.File("data")]);

        Assert.True(exit == code, $"{name}: exit {exit}\n{output}");
        Assert.Contains(said, output);
        Assert.DoesNotContain("   at ", output);   // no stack trace
        // A failed dump or screenshot must not cost the player's settings: they have to be on disk
        // even though the exit code is 1.
        if (code == 1 && name != "display that is not there")
            Assert.True(File.Exists(Path.Combine(Config, "settings.json")), $"{name}: the settings were not saved\n{output}");
    }

    [Theory]
    [InlineData("option")]
    [InlineData("variable")]
    public void An_empty_folder_means_the_usual_folder_not_the_current_one(string how)
    {
        var environment = new Dictionary<string, string>();
        string[] args = [];
        // Both ways of giving an empty name must lead to the same folders under the XDG paths set
        // by Run.
        if (how == "option") args = ["--data-dir", "", "--config-dir", ""];
        else (environment["POLYMERGE_DATA_DIR"], environment["POLYMERGE_CONFIG_DIR"]) = ("", "");

        var (exit, output) = Run(false, environment, args);

        Assert.True(exit == 0, output);
        // An empty name taken as a relative path would leave files in the working directory.
        Assert.Empty(Directory.GetFileSystemEntries(folder.File("cwd")));
        Assert.True(File.Exists(Path.Combine(folder.File("xdg-data"), "polymerge", "device-id")), output);
        Assert.True(File.Exists(Path.Combine(folder.File("xdg-config"), "polymerge", "settings.json")), output);
    }
}
