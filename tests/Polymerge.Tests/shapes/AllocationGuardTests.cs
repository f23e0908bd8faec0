using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class AllocationGuardTests
{
    [Fact]
    public void A_busy_board_of_basic_shapes_allocates_nothing_per_frame()
    {
        using var f = new ShapeFixture();
        var kinds = Roster.All.Where(r => r.Level <= 2).ToList();
        for (var i = 0; i < 80; i++)
            f.Create(kinds[i % kinds.Count].Name, new Vector2(-1.5f + 3f * (i % 10) / 9f, -1.5f + 3f * (i / 10) / 7f));
        var enemies = new List<DummyEnemy>();
        var homes = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            var home = new Vector2(-2f + 4f * (i % 8) / 7f, -2f + 4f * (i / 8) / 4f);
            var e = f.AddEnemy(home, long.MaxValue / 2);
            e.Record = false;
            enemies.Add(e);
            homes.Add(home);
        }
        f.World.Time.TimeScale = 15;
        // Enemies sway across the board, so targets are lost and found again.
        void Frame(int frame)
        {
            var offset = new Vector2(MathF.Sin(frame * 0.1f), MathF.Cos(frame * 0.07f)) * 1.2f;
            for (var i = 0; i < enemies.Count; i++) enemies[i].Transform.Position = homes[i] + offset;
            f.Host.Step();
        }
        for (var frame = 0; frame < 400; frame++) Frame(frame); // warm-up: pools and work lists settle

        var dealt = enemies.Sum(e => e.health - e.curHealth);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 400; frame < 500; frame++) Frame(frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(enemies.Sum(e => e.health - e.curHealth) > dealt, "the shapes fired");
        Assert.Equal(0, allocated);
    }
}
