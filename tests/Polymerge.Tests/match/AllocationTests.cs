using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class AllocationTests
{
    [Fact]
    public void A_busy_classic_match_allocates_nothing_per_frame()
    {
        using var m = MatchHarness.Load(0, shapes: false);
        m.Match.enemyWaveMax = 300;
        m.Step();
        for (var i = 0; i < 120; i++) m.Match.SpawnEnemy(m.Match.spawnPosition, i % 2 == 0 ? 0 : 4);
        m.World.Time.TimeScale = 15;
        // Warm-up: label buffers and the sound record reach their working size.
        for (var i = 0; i < 1200; i++) Frame(m);
        var kills = m.Match.stats_Kill;
        using var quiet = QuietGc.Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A whole round at x15: its 60 spawns, their kills and a round end.
        for (var i = 0; i < 360; i++) Frame(m);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(m.Match.stats_Kill >= kills + 55, "the measured frames kill, pay and recycle enemies");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_highway_table_fighting_its_lanes_allocates_nothing_per_frame()
    {
        using var m = Polymerge.Tests.Modes.HighwayKit.Highway();
        Polymerge.Tests.Modes.HighwayKit.Put(m, string.Join(" ", Enumerable.Range(0, 16).Select(c => $"{c}:{c % 12}{"RBG"[c % 3]}")));
        m.Match.hwLife = 100_000;
        // The skip, not a bare time scale: the missions' gold would start the touch slow-down; and a gauge that
        // counts as full already, so that filling it does not end the skip.
        m.Ui.chargeOn = true;
        m.Ui.Skip();
        for (var i = 0; i < 1200; i++) m.Step();
        var kills = m.Match.stats_Kill;
        using var quiet = QuietGc.Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 360; i++) m.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(m.Match.stats_Kill >= kills + 30, "the measured frames kill, pay and recycle enemies");
        Assert.Equal(0, allocated);
    }

    private static void Frame(MatchHarness m)
    {
        var list = m.Match.enemyList;
        for (var i = 0; i < list.Count && m.Match.enemyWave - i > 120; i++)
            if (!list[i].isDie) list[i].GetDamage(list[i].curHealth + 1);
        m.Step();
    }
}
