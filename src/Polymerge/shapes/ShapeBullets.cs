using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Taking a bullet from the pool and sending it at an enemy, shared by every attack that fires bullets.</summary>
public static class ShapeBullets
{
    /// <summary>The bullet picture a row names, or the plain one of its colour, shape and level.</summary>
    public static BulletLook LookOf(ShapeRow row) =>
        (row.BulletSprite is { } s ? BulletLook.Of(s) : null) ?? BulletLook.Plain(row.Color, row.Shape, row.Level);

    /// <summary>The next pooled bullet (the pool tops itself up when 9 or fewer are left), dressed with a picture and
    /// hit animation; null only when the scene has no bullet template.</summary>
    public static BulletNormal? Take(BulletLook look, EffectController? hit)
    {
        var obj = PrefabManger.prefabManger.TakeBullet();
        var bullet = obj?.GetComponent<BulletNormal>();
        if (bullet is null) return null;
        if (bullet.render is { } render) look.ApplyTo(render);
        bullet.controller = hit;
        return bullet;
    }

    /// <summary>The default bullet shot of <paramref name="shape"/> at one enemy: a pooled bullet with the given
    /// picture and hit animation from the shape's position, the shape's damage read now and its bullet speed, the
    /// "Shot" trigger and sound, then the launch.</summary>
    public static void Fire(RosterFigure shape, BulletLook look, EffectController? hit, Transform target, Enemy enemy)
    {
        var bullet = Take(look, hit);
        if (bullet is null) return;
        var from = shape.Transform.Position;
        bullet.Transform.Position = from;
        bullet.damage = shape.damage;
        bullet.speed = shape.figureAttack.bulletSpeed;
        shape.PlayShot();
        Launch(bullet, from, target, enemy);
    }

    /// <summary>Turns the bullet toward the target, sets its target fields and activates it; its activation aims it at
    /// the target's rim and starts the flight.</summary>
    public static void Launch(BulletNormal bullet, Vector2 from, Transform target, Enemy enemy)
    {
        var to = target.Position;
        bullet.Transform.Rotation = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f - 90f;
        bullet.targetTrans = target;
        bullet.enemy = enemy;
        bullet.dirVector = to - from;
        bullet.targetPos = to;
        bullet.GameObject.SetActive(true);
    }
}
