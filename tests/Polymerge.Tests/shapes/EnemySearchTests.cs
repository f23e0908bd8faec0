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
}
