using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class EnemySearchTests
{
    [Fact]
    public void Of_two_equally_far_enemies_the_strips_take_the_later_and_the_ice_beams_the_earlier()
    {
        using var f = new ShapeFixture();
        var first = f.AddEnemy(new Vector2(1, 0));
        var second = f.AddEnemy(new Vector2(-1, 0));
        var near = f.AddEnemy(new Vector2(0, 0.5f));
        var list = new List<Enemy> { first, near, second };
        Assert.Same(second, EnemySearch.Farthest(list, Vector2.Zero, 2));
        Assert.Same(first, EnemySearch.FarthestEarlierOnTies(list, Vector2.Zero, 2));

        // The beams need a distance above 0; the strips take an enemy standing on the shape.
        var onTop = new List<Enemy> { f.AddEnemy(Vector2.Zero) };
        Assert.NotNull(EnemySearch.Farthest(onTop, Vector2.Zero, 2));
        Assert.Null(EnemySearch.FarthestEarlierOnTies(onTop, Vector2.Zero, 2));
    }

    [Fact]
    public void A_shots_snapshot_takes_enemies_in_the_order_repeated_searches_over_the_list_would()
    {
        using var f = new ShapeFixture();
        // Ties at distance 1 and 2, one out of range, one destroyed: the later of equals first, the missing never.
        var spots = new[] { new Vector2(1, 0), new Vector2(0, 2), new Vector2(-1, 0), new Vector2(5, 5), new Vector2(0, -1), new Vector2(2, 0), new Vector2(0.5f, 0) };
        var enemies = spots.Select(p => f.AddEnemy(p)).ToList();
        f.World.Destroy(enemies[6].GameObject);
        f.Host.Step();

        var expected = new List<Enemy>();
        var byList = new List<Enemy>(enemies);
        while (EnemySearch.Nearest(byList, Vector2.Zero, 3) is { } next)
        {
            expected.Add(next);
            byList.Remove(next);
        }

        var kept = new List<Enemy>(enemies);
        var scan = new EnemySnapshot(2);
        scan.Take(kept);
        var taken = new List<Enemy>();
        for (var i = scan.Nearest(Vector2.Zero, 3); i >= 0; i = scan.Nearest(Vector2.Zero, 3))
        {
            taken.Add(scan[i]);
            scan.RemoveAt(i);
        }
        Assert.Equal(expected, taken);
        Assert.Equal(new[] { enemies[4], enemies[2], enemies[0], enemies[5], enemies[1] }, taken);

        // A whole spread in one order gives the same sequence and leaves the same list.
        var spread = new List<Enemy>(enemies);
        var all = new EnemySnapshot(16);
        all.Take(spread);
        var n = all.OrderNearestFirst(Vector2.Zero, 3);
        Assert.Equal(expected, Enumerable.Range(0, n).Select(k => all[all.Ordered(k)]));
        all.RemoveOrdered();
        Assert.Equal(byList, spread);
        // The list it was taken from lost the same entries.
        Assert.Equal(byList, kept);
        Assert.True(scan.Remove(enemies[3]));
        Assert.False(scan.Remove(enemies[3]));
        Assert.Equal(new[] { enemies[6] }, kept);
    }
}
