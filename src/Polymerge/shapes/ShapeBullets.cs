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

    /// <summary>One bullet from <paramref name="shape"/> at an enemy: the shape's damage read now, its bullet speed, a
    /// hit behaviour (<see cref="BulletNormal.haveEffect"/>), the shot trigger and sound. False only when the scene has
    /// no bullet template.</summary>
    public static bool Fire(RosterFigure shape, BulletLook look, EffectController? hit, Transform target, Enemy enemy, int haveEffect = BulletNormal.Plain)
    {
        var bullet = Take(look, hit);
        if (bullet is null) return false;
        var from = shape.Transform.Position;
        bullet.Transform.Position = from;
        bullet.damage = shape.damage;
        bullet.haveEffect = haveEffect;
        bullet.speed = shape.figureAttack.bulletSpeed;
        shape.PlayShot();
        Launch(bullet, from, target, enemy);
        return true;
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
