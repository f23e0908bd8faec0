namespace Polymerge;

/// <summary>
/// The default bullet shot: one homing bullet per shot with the row's bullet picture and hit animation, the damage
/// read at the moment of the shot and the shape's bullet speed.
/// </summary>
public sealed class DefaultBulletAttack : AttackBehaviour
{
    public DefaultBulletAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => CheckRow(row, required: true);

    /// <summary>The first field a bullet row gets wrong: with <paramref name="required"/>, a missing speed, bullet
    /// picture or hit animation; always, a picture or animation name nothing answers to. Null when the row fits.</summary>
    internal static (string Field, string Reason)? CheckRow(ShapeRow row, bool required)
    {
        if (required)
        {
            if (row.Speed is null) return (nameof(ShapeRow.Speed), "is missing: the class fires bullets");
            if (row.BulletSprite is null) return (nameof(ShapeRow.BulletSprite), "is missing: the class fires bullets");
            if (row.HitAnimation is null) return (nameof(ShapeRow.HitAnimation), "is missing: the class fires bullets");
        }
        if (row.BulletSprite is { } sprite && BulletLook.Of(sprite) is null)
            return (nameof(ShapeRow.BulletSprite), $"names an unknown bullet picture '{sprite}'");
        if (row.HitAnimation is { } hit && !HitAnimations.Exists(hit))
            return (nameof(ShapeRow.HitAnimation), $"names an unknown hit animation '{hit}'");
        return null;
    }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    private sealed class Runtime : ShapeAttack
    {
        private readonly BulletLook look;
        private EffectController? hit;

        public Runtime(RosterFigure shape) : base(shape) => look = ShapeBullets.LookOf(shape.Row);

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            ShapeBullets.Fire(Shape, look, hit, target, enemy);
        }
    }
}
