using System.Diagnostics;

namespace Polymerge.Bench;

/// <summary>Collects per-frame timings and allocations and prints them as a table row.</summary>
public sealed class FrameStats
{
    private readonly List<double> micros;
    private long allocated;
    private int frames;

    /// <summary>Room for <paramref name="capacity"/> frames up front, so a long run's own record does not grow the heap it watches.</summary>
    public FrameStats(int capacity = 0) => micros = new List<double>(capacity);

    /// <summary>Measures one call of <paramref name="frame"/>.</summary>
    public void Measure(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        frame();
        var t1 = Stopwatch.GetTimestamp();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        var us = (t1 - t0) * 1e6 / Stopwatch.Frequency;
        micros.Add(us);
        frames++;
        Last = (us, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Time and bytes of the last measured call.</summary>
    public (double Micros, long Bytes) Last { get; private set; }

    /// <summary>Adds a frame measured elsewhere (a subset of another record's frames).</summary>
    public void Record((double Micros, long Bytes) frame)
    {
        micros.Add(frame.Micros);
        allocated += frame.Bytes;
        frames++;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Mean => micros.Count == 0 ? 0 : micros.Average();
    public double BytesPerFrame => frames == 0 ? 0 : (double)allocated / frames;

    public double Percentile(double p)
    {
        if (micros.Count == 0) return 0;
        var sorted = micros.ToArray();
        Array.Sort(sorted);
        var idx = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }

    public static void Header(TextWriter w) =>
        w.WriteLine($"{"case",-36} {"frames",7} {"median µs",10} {"p99 µs",10} {"mean µs",10} {"B/frame",9} {"% of 16.7ms",11}");

    public void Row(TextWriter w, string name) =>
        w.WriteLine($"{name,-36} {frames,7} {Median,10:F1} {P99,10:F1} {Mean,10:F1} {BytesPerFrame,9:F1} {P99 / 16667.0 * 100,10:F1}%");
}
