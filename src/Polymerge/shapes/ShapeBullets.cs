using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Taking a bullet from the pool and sending it at an enemy, shared by every attack that fires bullets.</summary>
public static class ShapeBullets
{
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
