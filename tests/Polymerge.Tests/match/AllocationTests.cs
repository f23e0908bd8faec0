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
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A whole round at x15: its 60 spawns, their kills and a round end.
        for (var i = 0; i < 360; i++) Frame(m);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(m.Match.stats_Kill >= kills + 55, "the measured frames kill, pay and recycle enemies");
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
