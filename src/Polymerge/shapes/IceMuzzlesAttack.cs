using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Ice bullets from the muzzles at the triangle's corners: three per shot, four with the first upgrade (read at each
/// shot), all at the held target. Each muzzle flashes; each bullet carries the row's picture and hit animation, the
/// damage read at the shot and the ice bonus against a frozen enemy. The shot plays its trigger and sound once.
/// </summary>
public sealed class IceMuzzlesAttack : AttackBehaviour
{
    /// <summary>Muzzle points in the body's units: the three corners of the triangle picture, then its centre.</summary>
    public static readonly Vector2[] Muzzles =
    {
        new(0, ShapePicture.BodySize * 0.5f),
        new(-ShapePicture.BodySize * 0.5f, -ShapePicture.BodySize * 0.5f),
        new(ShapePicture.BodySize * 0.5f, -ShapePicture.BodySize * 0.5f),
        new(0, 0),
    };

    public IceMuzzlesAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: true);

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>Muzzle points on the shape's body at the first <paramref name="count"/> of <see cref="Muzzles"/>.</summary>
    public static Transform[] MakeMuzzles(RosterFigure shape, int count)
    {
        var muzzles = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var holder = shape.World.CreateObject("Muzzle" + (i + 1), shape.Transform);
            holder.Transform.LocalPosition = Muzzles[i];
            muzzles[i] = holder.Transform;
        }
        return muzzles;
    }

    private sealed class Runtime : ShapeAttack
    {
        private readonly BulletLook look;
        private readonly Transform[] muzzles;
        private EffectController? hit;
        private EffectController? flash;

        public Runtime(RosterFigure shape) : base(shape)
        {
            look = ShapeBullets.LookOf(shape.Row);
            muzzles = MakeMuzzles(shape, Muzzles.Length);
        }

        public override void Start()
        {
            var rm = ResourceManager.resourceManager;
            hit = HitAnimations.Get(rm, Shape.Row.HitAnimation);
            flash = rm?.controller_BlizzardHitEffect;
        }

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            Shape.PlayShot();
            var count = Shape.HasUpgrade(second: false) ? 4 : 3;
            for (var i = 0; i < count; i++) ShotThisPosition(muzzles[i], target, enemy);
        }

        private void ShotThisPosition(Transform muzzle, Transform target, Enemy enemy)
        {
            var p = muzzle.Position;
            if (flash is not null) ResourceManager.BoomEffect(p, flash, 1, 0, true);
            var bullet = ShapeBullets.Take(look, hit);
            if (bullet is null) return;
            bullet.Transform.Position = p;
            bullet.damage = Shape.damage;
            bullet.haveEffect = BulletNormal.IceBonus;
            bullet.speed = Shape.figureAttack.bulletSpeed;
            ShapeBullets.Launch(bullet, p, target, enemy);
        }
    }
}
