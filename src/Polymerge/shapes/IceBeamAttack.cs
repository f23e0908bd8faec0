using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A hit-scan ice beam: at each shot the beam line is shown from just outside the shape's centre to the rim of the
/// target facing it, the target is hurt at once (the ice bonus when it was already frozen) and frozen for a second,
/// the row's hit animation shows at the rim (not when effects are off), and the beam narrows away
/// from half a unit to nothing in a quarter second (<see cref="BeamFade"/>). One line per shape, reused for every shot.
/// </summary>
public sealed class IceBeamAttack : AttackBehaviour
{
    /// <summary>How far from the shape's centre the beam starts.</summary>
    public const float Offset = 0.05f;

    /// <summary>Width of the beam when it is fired.</summary>
    public const float Width = 0.5f;

    /// <summary>Width the beam loses per second of game time.</summary>
    public const float Narrowing = 2f;

    /// <summary>Seconds a beam keeps its target frozen.</summary>
    public const float Freeze = 1f;

    private static readonly Color BeamColor = new(0.6f, 0.9f, 1f);

    public IceBeamAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row)
    {
        if (row.HitAnimation is not { } hit) return (nameof(ShapeRow.HitAnimation), "is missing: the beam shows a hit");
        return HitAnimations.Exists(hit) ? null : (nameof(ShapeRow.HitAnimation), $"names an unknown hit animation '{hit}'");
    }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The beam of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private readonly LaserLines lineRenderer;
        private EffectController? hit;

        public Runtime(RosterFigure shape) : base(shape) => lineRenderer = new LaserLines(shape, 1, 2, BeamColor);

        /// <summary>The beam line, shown from a shot until its fade ends.</summary>
        public LineRenderer Line => lineRenderer[0];

        /// <summary>The beam's line set and its fades.</summary>
        public LaserLines Lines => lineRenderer;

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            EnableLaser();
            var from = Shape.Transform.Position;
            var to = target.Position;
            var end = RimPoint.Of(to, from, enemy);
            Line.SetPosition(0, from + (to - from).SafeNormalize() * Offset);
            Line.SetPosition(1, end);

            var frozen = enemy.iceTime;
            enemy.iceTime = Freeze;
            var amount = Shape.damage;
            if (frozen > 0) amount = BigMath.ApplyFactor(amount, GameManger.instance.damage_percent_ice);
            enemy.GetDamage(amount);
            if (hit is not null) ResourceManager.BoomEffect(end, hit, 1, 0, false);

            lineRenderer.Fade(Width, Narrowing);
            Shape.PlayShot();
        }

        /// <summary>Takes the effect transparency and shows the beam.</summary>
        public void EnableLaser() => lineRenderer.Enable(1);

        /// <summary>Hides the beam and ends its fades.</summary>
        public void DisableLaser() => lineRenderer.Disable();
    }
}
