using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The range circle of a held shape. It turns gold while the boss's place lies within the shape's reach (the
/// boss's stand on the classic and hardcore boards, the walking boss in highway), so a player sees where a shape must stand
/// to hit the boss before the boss arrives.
/// </summary>
public sealed class RangeRing : Component
{
    /// <summary>The ring's colour out of the boss's reach: a mid blue-gray that shows on the light and dark boards.</summary>
    public static readonly Color Idle = new(0.35f, 0.42f, 0.6f, 0.6f);

    /// <summary>The ring's colour while the shape reaches the boss.</summary>
    public static readonly Color ReachesBoss = new(0.95f, 0.62f, 0.08f, 0.95f);

    public Figure? figure;
    private SpriteRenderer? ring;

    protected override void OnCreate() => ring = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    /// <summary>Whether the boss's place lies within the held shape's range now.</summary>
    public bool BossInReach
    {
        get
        {
            var attack = figure?.figureAttack;
            var gm = GameManger.instance;
            if (attack is null || gm is null) return false;
            Vector2 boss;
            var mode = GoogleManager.instance.gamemode;
            if (mode == 3) return false; // no boss in the synergy mode
            if (mode == 2)
            {
                if (gm.bossEnemy is not { } live || live.isDie || !live.GameObject.ActiveSelf) return false;
                boss = live.Transform.Position;
            }
            else boss = gm.bossEnemy?.bossPosition ?? BossEnemy.StandPosition;
            return Vector2.Distance(boss, Transform.Position) <= attack.attackRange;
        }
    }

    private void Refresh()
    {
        if (ring is null) return;
        var reach = BossInReach;
        var c = reach ? ReachesBoss : Idle;
        if (ring.Color != c) ring.Color = c;
        var outline = reach ? 0.05f : 0.03f;
        if (ring.Outline != outline) ring.Outline = outline;
    }
}
