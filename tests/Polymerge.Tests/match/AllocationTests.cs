using System.Numerics;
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
        var allocated = QuietGc.Allocated(() =>
        {
            // A whole round at x15: its 60 spawns, their kills and a round end.
            for (var i = 0; i < 360; i++) Frame(m);
        });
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
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 360; i++) m.Step();
        });
        Assert.True(m.Match.stats_Kill >= kills + 30, "the measured frames kill, pay and recycle enemies");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Highway_buys_and_drag_merges_allocate_nothing_once_the_pools_are_warm()
    {
        using var m = Polymerge.Tests.Modes.HighwayKit.Highway();
        var table = HighwayManager.instance;
        var merges = 0;
        void BuyAndMerge()
        {
            // A held gray pair drawn together until their centres meet, then a buy into a free cell.
            table.HWInstantiate(0, m.Prefabs.GrayTri0Prefab, 0, 0);
            table.HWInstantiate(1, m.Prefabs.GrayCir0Prefab, 0, 0);
            m.Step();
            m.Press(table.hwTransTable[0]);
            m.MoveTo(table.hwTransTable[1] + new Vector2(-0.3f, 0));
            m.MoveTo(table.hwTransTable[1] + new Vector2(-0.15f, 0));
            m.Step();
            m.Release(table.hwTransTable[1]);
            if (table.hwFigureTable[0] is null && table.hwFigureTable[1] is { hwLevel: 1 }) merges++;
            table.HWInstantiateRandom();
            m.Step();
            foreach (var f in table.hwFigureTable)
                if (f.Alive()) table.HWDestroyShape(f!);
            m.Step();
        }
        // Warm-up: the contact grid makes a cell's arrays when an area first enters it, which is the physics' own
        // cost; a lattice of small areas over the board makes them all once. Then a few rounds for the pools' queues.
        var lattice = new List<GameObject>();
        for (var x = -6f; x <= 6f; x += 0.25f)
            for (var y = -10f; y <= 10f; y += 0.25f)
            {
                var probe = m.World.CreateObject("GridProbe");
                probe.Transform.Position = new Vector2(x, y);
                probe.Layer = PhysicsLayers.Shape;
                probe.AddComponent(new CircleCollider { Radius = 0.05f });
                lattice.Add(probe);
            }
        m.Step();
        foreach (var probe in lattice) m.World.Destroy(probe);
        m.Step();
        for (var i = 0; i < 8; i++) BuyAndMerge();
        merges = 0;
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 16; i++) BuyAndMerge();
        });
        Assert.Equal(16, merges);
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
