namespace Polymerge;

/// <summary>
/// Volcano bullets: the volley and boss burst of <see cref="MultiBulletAttack"/>, each bullet setting off a volcano
/// blast at its aim point that burns and hurts every enemy around it, the boss five times as hard.
/// </summary>
public sealed class VolcanoBulletsAttack : MultiBulletAttack
{
    public VolcanoBulletsAttack(string name) : base(name) { }

    protected override int HitBehaviour => BulletNormal.VolcanoSplash;
}
