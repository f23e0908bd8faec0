using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Distance searches that attacks run over a work list of enemies, in list order; of two equally distant
/// enemies the later one wins, except in <see cref="FarthestEarlierOnTies"/>.</summary>
public static class EnemySearch
{
    /// <summary>The enemy of <paramref name="list"/> nearest to <paramref name="from"/> within
    /// <paramref name="range"/>, or null when none is in range. Missing entries are passed over.</summary>
    public static Enemy? Nearest(List<Enemy> list, Vector2 from, float range) => Search(list, from, range, farthest: false);

    /// <summary>The enemy of <paramref name="list"/> farthest from <paramref name="from"/> within
    /// <paramref name="range"/>, or null when none is in range. Missing entries are passed over.</summary>
    public static Enemy? Farthest(List<Enemy> list, Vector2 from, float range) => Search(list, from, range, farthest: true);

    /// <summary>The farthest enemy in range as the ice beams pick it: a strictly greater distance replaces the best,
    /// so of equal distances the earlier enemy wins and an enemy at distance 0 is never taken.</summary>
    public static Enemy? FarthestEarlierOnTies(List<Enemy> list, Vector2 from, float range)
    {
        var best = 0f;
        Enemy? found = null;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Alive()) continue;
            var d = Vector2.Distance(e.Transform.Position, from);
            if (d > best && d <= range)
            {
                best = d;
                found = e;
            }
        }
        return found;
    }

    private static Enemy? Search(List<Enemy> list, Vector2 from, float range, bool farthest)
    {
        var best = farthest ? 0f : float.PositiveInfinity;
        Enemy? found = null;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Alive()) continue;
            var d = Vector2.Distance(e.Transform.Position, from);
            if ((farthest ? best <= d : d <= best) && d <= range)
            {
                best = d;
                found = e;
            }
        }
        return found;
    }

    /// <summary>Whether the boss object stands within <paramref name="range"/> of <paramref name="from"/> (it waits far
    /// away while no boss is alive).</summary>
    public static bool BossWithin(Vector2 from, float range)
    {
        var boss = PrefabManger.prefabManger.bossEnemy;
        return boss.Alive() && Vector2.Distance(boss.Transform.Position, from) <= range;
    }

    /// <summary>Makes the boss the target of an attack component.</summary>
    public static void TargetBoss(FigureAttack attack)
    {
        attack.attackTargetTransform = PrefabManger.prefabManger.bossEnemy.Transform;
        attack.targetEnemy = GameManger.instance.bossEnemy;
    }
}
