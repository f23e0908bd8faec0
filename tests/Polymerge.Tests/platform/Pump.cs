using System.Diagnostics;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

/// <summary>Stands in for the frame loop: drains the main-thread queue until something has happened.</summary>
internal static class Pump
{
    public static void Until(MainThreadQueue queue, Func<bool> condition, string what, int timeoutMs = 15000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            queue.Drain();
            if (condition())
                return;
            if (clock.ElapsedMilliseconds > timeoutMs)
                throw new TimeoutException($"Timed out waiting for {what}.");
            queue.WaitForPost(TimeSpan.FromMilliseconds(20));
        }
    }

    /// <summary>Makes a call and drains until its completion has run; the result it was given.</summary>
    public static T Result<T>(MainThreadQueue queue, Action<Action<T>> call, string what = "the call to complete")
    {
        var done = false;
        T result = default!;
        call(r => { result = r; done = true; });
        Until(queue, () => done, what);
        return result;
    }

    /// <summary>Drains for a while, for checks that something does not happen.</summary>
    public static void For(MainThreadQueue queue, int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            queue.Drain();
            Thread.Sleep(5);
        }
        queue.Drain();
    }
}
