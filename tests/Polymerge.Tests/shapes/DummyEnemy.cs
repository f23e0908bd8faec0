using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

/// <summary>An enemy that stands where it is put and records every hit.</summary>
internal sealed class DummyEnemy : Enemy
{
    public readonly List<long> Hits = new();

    public long Taken
    {
        get
        {
            long sum = 0;
            foreach (var h in Hits) sum += h;
            return sum;
        }
    }

    public override void GetDamage(long damage)
    {
        Hits.Add(damage);
        curHealth -= damage;
    }
}
