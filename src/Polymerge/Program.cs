using Polymerge.Engine;

namespace Polymerge;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = args.Contains("--headless");
        var frames = 0;
        var i = Array.IndexOf(args, "--frames");
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], out frames) || frames < 0))
        {
            Console.Error.WriteLine("--frames needs a whole number of frames, for example --frames 120");
            return 2;
        }
        if (!headless)
        {
            Console.Error.WriteLine("The window host is not available yet; run with --headless --frames N.");
            return 2;
        }
        using var host = new HeadlessHost();
        host.World.Scenes.Register("MainMenu", static _ => { });
        host.LoadScene("MainMenu");
        host.Step(frames);
        return 0;
    }
}
