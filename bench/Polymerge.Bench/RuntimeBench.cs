/*
 * Builds one headless world, warms it up, then times 600 single frames at time scale 1 and 600 at
 * 15; both passes share the same objects and tasks.
 */
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>The bare runtime: 5,000 objects with a per-frame component and 1,000 running timed tasks.</summary>
public sealed class RuntimeBench : IBenchmark
{
    public string Name => "runtime";

    private sealed class Mover : Component
    {
        protected internal override void OnUpdate() => Transform.LocalPosition += new System.Numerics.Vector2(Time.DeltaTime, 0);
    }

    private sealed class TaskOwner : Component { }

    /// <summary>
    /// Loops without end, so no task finishes and thins out the load between passes.
    /// </summary>
    private static IEnumerator<Wait> Ticker(float seconds)
    {
        while (true) yield return Wait.Seconds(seconds);
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 1);
        var world = host.World;
        for (var i = 0; i < 5000; i++) world.CreateObject("mover").AddComponent<Mover>();
        var owners = new TaskOwner[100];
        for (var i = 0; i < owners.Length; i++) owners[i] = world.CreateObject("tasks").AddComponent<TaskOwner>();
        // Each owner gets 10 tasks, with waits from 0.01 to 0.07 s: i = 108 goes to owner 8 and
        // waits 0.04 s.
        for (var i = 0; i < 1000; i++) owners[i % owners.Length].StartTask("tick", Ticker(0.01f + i % 7 * 0.01f));
        host.Step(120); // warm-up

        foreach (var scale in new[] { 1f, 15f })
        {
            world.Time.TimeScale = scale;
            var stats = new FrameStats();
            for (var f = 0; f < 600; f++) stats.Measure(() => host.Step());
            // Printed by the scale 1 pass alone, so 1 must stay first for the header to precede
            // the rows.
            if (scale == 1f) FrameStats.Header(output);
            stats.Row(output, $"5000 updates + 1000 tasks, x{scale}");
        }
    }
}
