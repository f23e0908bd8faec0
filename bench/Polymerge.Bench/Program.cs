/*
 * Finds the benchmarks by reflection, so a new concrete IBenchmark needs no registration, only a
 * public parameterless constructor. Main first moves the minutes after a soak's name out of the
 * arguments and into that instance, and only then matches the remaining words against benchmark
 * names. It returns 0 after a list or a run and 2 for arguments it refuses.
 */
using System.Reflection;

namespace Polymerge.Bench;

/// <summary>Runs the benchmarks: all of them but the soak, or those named on the command line (the soak with its
/// game minutes: <c>soak 120</c>).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Every benchmark is constructed here, even for a plain listing, so heavy set-up belongs
        // in Run.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        // The soak runs only when asked for, with its game minutes: soak [minutes].
        foreach (var soakName in new[] { "soak", "soak-sections" })
        {
            var soakAt = Array.IndexOf(args, soakName);
            // As the last argument the name stands alone, and the benchmark keeps the Minutes it
            // was built with.
            if (soakAt < 0 || soakAt + 1 >= args.Length) continue;
            if (!double.TryParse(args[soakAt + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var minutes) || minutes <= 0)
            {
                Console.Error.WriteLine($"{soakName} needs its game time in minutes, for example: {soakName} 120 (got '{args[soakAt + 1]}')");
                return 2;
            }
            foreach (var b in all) if (b is SoakBench soak && soak.Name == soakName) soak.Minutes = minutes;
            // Removed by position, so "soak 120 match" becomes "soak match" and 120 is not taken
            // for a name.
            args = args.Where((_, i) => i != soakAt + 1).ToArray();
        }
        // The record soak likewise, with its wall-clock minutes: record-soak [minutes].
        var recordAt = Array.IndexOf(args, "record-soak");
        // A following word that is no number stays a benchmark name here: "record-soak match" runs
        // both, while "soak match" is refused above.
        if (recordAt >= 0 && recordAt + 1 < args.Length && double.TryParse(args[recordAt + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var recordMinutes))
        {
            if (recordMinutes <= 0)
            {
                Console.Error.WriteLine($"record-soak needs its time in minutes, for example: record-soak 10 (got '{args[recordAt + 1]}')");
                return 2;
            }
            foreach (var b in all) if (b is RecordSoakBench record) record.Minutes = recordMinutes;
            args = args.Where((_, i) => i != recordAt + 1).ToArray();
        }
        // Named benchmarks run once each in name order, whatever the order typed; an unknown name
        // is reported only when nothing matches.
        var chosen = args.Length == 0 ? all.Where(b => b is not SoakBench and not RecordSoakBench).ToList() : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
            Console.WriteLine();
        }
        return 0;
    }
}
