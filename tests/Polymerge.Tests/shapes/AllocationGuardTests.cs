using Polymerge.Engine.Tests.Core;
using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class AllocationGuardTests
{
    [Fact]
    public void A_busy_board_of_basic_shapes_allocates_nothing_per_frame() =>
        AssertBusyBoardAllocatesNothing(Roster.All.Where(r => r.Level <= 2).ToList(), shapes: 80, columns: 10, timeScale: 15);

    [Fact]
    public void A_busy_board_of_level_3_shapes_allocates_nothing_per_frame() =>
        // At triple speed beams take several frames to fade, so fades overlap and end while the board plays.
        AssertBusyBoardAllocatesNothing(Roster.All.Where(r => r.Level == 3).ToList(), shapes: 54, columns: 9, timeScale: 3);

    /// <summary>
    /// A board of <paramref name="shapes"/> shapes of the given kinds on a grid, with 40 enemies swaying across it so
    /// that targets are lost and found again; after a warm-up in which pools and work lists settle, 100 frames must
    /// deal damage and allocate nothing.
    /// </summary>
    internal static void AssertBusyBoardAllocatesNothing(IReadOnlyList<ShapeRow> kinds, int shapes, int columns, float timeScale)
    {
        using var f = new ShapeFixture();
        var rows = (shapes + columns - 1) / columns;
        for (var i = 0; i < shapes; i++)
            f.Create(kinds[i % kinds.Count].Name, new Vector2(-1.5f + 3f * (i % columns) / (columns - 1), -1.5f + 3f * (i / columns) / (rows - 1)));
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
        f.World.Time.TimeScale = timeScale;
        void Frame(int frame)
        {
            var offset = new Vector2(MathF.Sin(frame * 0.1f), MathF.Cos(frame * 0.07f)) * 1.2f;
            for (var i = 0; i < enemies.Count; i++) enemies[i].Transform.Position = homes[i] + offset;
            f.Host.Step();
        }
        for (var frame = 0; frame < 400; frame++) Frame(frame); // warm-up: pools and work lists settle

        var dealt = enemies.Sum(e => e.health - e.curHealth);
        var allocated = QuietGc.Allocated(() =>
        {
            for (var frame = 400; frame < 500; frame++) Frame(frame);
        });
        Assert.True(enemies.Sum(e => e.health - e.curHealth) > dealt, "the shapes fired");
        Assert.Equal(0, allocated);
    }
}
