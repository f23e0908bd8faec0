using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The runtime part of an <see cref="AreaAttack"/> on one shape: the reused query list and the hit animation.</summary>
public sealed class AreaStrike : ShapeAttack
{
    private readonly AreaAttack attack;
    // PERF: one query list per shape, cleared after each strike; a list per shot allocated on every strike. Queries
    // also return the shapes' own contact areas, so a wide area over a full board finds dozens: sized not to grow in play.
    private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);
    private EffectController? hit;

    public AreaStrike(AreaAttack attack, RosterFigure shape) : base(shape) => this.attack = attack;

    /// <summary>The roster component striking.</summary>
    public RosterFigure Owner => Shape;

    /// <summary>Width and length (or diameter) of the current shot's area: the row's, or the upgrade's.</summary>
    public Vector2 Area { get; private set; }

    public override void Reuse() => Area = default;

    public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

    public override void Shot()
    {
        // Measured before aiming: a strip's centre depends on this shot's length.
        Area = attack.Measure(this, out var effectSize);
        if (!attack.Aim(this, out var centre, out var angle)) return;
        if (hit is not null) ResourceManager.BoomEffect(centre, hit, effectSize, angle, true);
        var area = Area;
        var physics = Shape.World.Physics;
        if (attack.Form == AreaForm.Circle) physics.OverlapCircle(centre, area.X * 0.5f, hits, EnemyAreas.Mask);
        else physics.OverlapBox(centre, area, angle, hits, EnemyAreas.Mask);
        var burn = attack.Kind == DamageType.Burn ? Shape.figure.myCompressedTime : 0;
        ResourceManager.SplashDamage(hits, attack.Kind, Shape.damage, burn);
        hits.Clear();
        Shape.PlayShot();
    }
}
