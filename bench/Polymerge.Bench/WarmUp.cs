using System.Runtime;

namespace Polymerge.Bench;

/// <summary>Plays frames until the JIT has gone quiet, so that measured frames are not shared with its background
/// recompiles (on one core they took the first few dozen measured frames to about twice their steady time).</summary>
public static class WarmUp
{
    /// <summary>Frames in a row in which no method may be compiled.</summary>
    public const int QuietFrames = 600;
    /// <summary>Gives up waiting after this many frames (the figures then include compiles; the count is printed).</summary>
    public const int MaxFrames = 20_000;

    /// <summary>At least <paramref name="minFrames"/> frames, then on until <see cref="QuietFrames"/> frames pass
    /// without a compiled method; returns the frames played.</summary>
    public static int Run(Action frame, int minFrames)
    {
        var played = 0;
        for (; played < minFrames; played++) frame();
        var quietSince = played;
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        while (played - quietSince < QuietFrames && played < MaxFrames)
        {
            frame();
            played++;
            var now = JitInfo.GetCompiledMethodCount(currentThread: false);
            if (now == compiled) continue;
            compiled = now;
            quietSince = played;
        }
        return played;
    }

    public static string Describe(int played) =>
        played >= MaxFrames ? $"warm-up {played} frames (the JIT was still compiling)" : $"warm-up {played} frames, the last {QuietFrames} without a compile";
}
