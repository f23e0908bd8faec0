namespace Polymerge;

/// <summary>A hit-scan lightning strike (rays, chain links): it stuns the enemy for a second and deals the thunder
/// bonus if the enemy was stunned already.</summary>
public static class StunHit
{
    public static void Strike(Enemy enemy, long damage)
    {
        var wasStunned = enemy.stunTime > 0;
        enemy.stunTime = 1;
        enemy.GetDamage(wasStunned ? BigMath.ApplyFactor(damage, GameManger.instance.damage_percent_thunder) : damage);
    }
}
