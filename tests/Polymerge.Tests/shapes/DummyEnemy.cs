using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

/// <summary>An enemy that stands where it is put and records every hit.</summary>
internal sealed class DummyEnemy : Enemy
{
    public readonly List<long> Hits = new();

    /// <summary>Off: hits lower health without being listed (for allocation checks).</summary>
    public bool Record = true;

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
        if (Record) Hits.Add(damage);
        curHealth -= damage;
    }
}
