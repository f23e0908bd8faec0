namespace Polymerge;

/// <summary>A hit-scan lightning strike (rays, chain links): it stuns the enemy for a second and deals the thunder
/// bonus if the enemy was stunned already.</summary>
public static class StunHit
{
    /// <summary>Stuns <paramref name="enemy"/> and deals <paramref name="damage"/>, with the thunder bonus when it was
    /// stunned before, times <paramref name="times"/>. The timer is set first, so a second strike in the same shot
    /// takes the bonus. True when the enemy was stunned already.</summary>
    public static bool Strike(Enemy enemy, long damage, long times = 1)
    {
        var wasStunned = enemy.stunTime > 0;
        enemy.stunTime = 1;
        var amount = wasStunned ? BigMath.ApplyFactor(damage, GameManger.instance.damage_percent_thunder) : damage;
        enemy.GetDamage(times == 1 ? amount : BigMath.MulSat(amount, times));
        return wasStunned;
    }
}
