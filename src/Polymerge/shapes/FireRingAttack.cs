using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A bullet at a normal enemy once a second (0.75 s with the class's second upgrade); against the boss a ring of four
/// burning bullets instead, every 0.25 s (0.1875 s): the turning ring (<see cref="FireKillHolder"/>) is moved onto the
/// boss and each of its points fires a bullet of an eighth of the damage that adds a burn stack.
/// </summary>
public sealed class FireRingAttack : AttackBehaviour
{
    public const float Interval = 1f, UpInterval = 0.75f, BossInterval = 0.25f, UpBossInterval = 0.1875f;

    /// <summary>Distance of the ring's points from its centre: just outside the boss.</summary>
    public const float RingRadius = 0.9f;

    private static readonly BulletLook RingLook = BulletLook.Of("sprite_RedBullet")!.Value;

    public FireRingAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: true);

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    private sealed class Runtime : ShapeAttack
    {
        private readonly BulletLook look;
        private readonly FireKillHolder ring;
        private EffectController? hit;

        public Runtime(RosterFigure shape) : base(shape)
        {
            look = ShapeBullets.LookOf(shape.Row);
            var root = shape.figure.myMain.Alive() ? shape.figure.myMain.Transform : shape.Transform;
            ring = FireKillHolder.Create(root, RingRadius);
        }

        /// <summary>The turning ring of points.</summary>
        public FireKillHolder Ring => ring;

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            var up = Shape.HasUpgrade(second: true);
            if (enemy == GameManger.instance.bossEnemy)
            {
                attack.attackRate = up ? UpBossInterval : BossInterval;
                Shape.PlayShot();
                ring.Transform.Position = target.Position;
                for (var i = 0; i < FireKillHolder.Points; i++) FireKillShot(ring.Point(i).Position, target, enemy);
                return;
            }
            attack.attackRate = up ? UpInterval : Interval;
            ShapeBullets.Fire(Shape, look, hit, target, enemy);
        }

        /// <summary>One burning bullet from a point of the ring; no trigger and no sound.</summary>
        private void FireKillShot(Vector2 pos, Transform target, Enemy enemy)
        {
            var rm = ResourceManager.resourceManager;
            ResourceManager.BoomEffect(pos, rm.controller_FireHitEffect, 1, 0, true);
            var bullet = ShapeBullets.Take(RingLook, rm.controller_BurnHitEffect);
            if (bullet is null) return;
            bullet.Transform.Position = pos;
            bullet.haveEffect = BulletNormal.BurnStack;
            bullet.compressedNum = Shape.figure.myCompressedTime;
            bullet.damage = Shape.damage / 8;
            bullet.speed = Shape.figureAttack.bulletSpeed;
            ShapeBullets.Launch(bullet, pos, target, enemy);
        }
    }
}
