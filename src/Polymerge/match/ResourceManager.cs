using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match's registry of hit and death animations, and the services that show them from their pools:
/// <see cref="BoomEffect"/> on the hit-animation pool, <see cref="BoomEffectForDeafaultLayer"/> on the pool of the
/// default drawing layer with an explicit order (enemy and boss deaths).
/// </summary>
public sealed class ResourceManager : Component
{
    /// <summary>Animations of a hit-animation pool object are topped up in batches when this few are left.</summary>
    public const int LowWater = 9;
    public const int BoomAniBatch = 100;
    public const int DefaultLayerBatch = 50;

    public static ResourceManager resourceManager = null!;

    public EffectController controller_GrayBoom = new("GrayBoom", 0.35f);
    public EffectController controller_RedBoom = new("RedBoom", 0.35f);
    public EffectController controller_BlueBoom = new("BlueBoom", 0.35f);
    public EffectController controller_GreenBoom = new("GreenBoom", 0.35f);
    public EffectController controller_GrayBoom2 = new("GrayBoom2", 0.35f);
    public EffectController controller_RedBoom2 = new("RedBoom2", 0.35f);
    public EffectController controller_BlueBoom2 = new("BlueBoom2", 0.35f);
    public EffectController controller_GreenBoom2 = new("GreenBoom2", 0.35f);
    public EffectController controller_GrayBoom3 = new("GrayBoom3", 0.35f);
    public EffectController controller_RedBoom3 = new("RedBoom3", 0.35f);
    public EffectController controller_BlueBoom3 = new("BlueBoom3", 0.35f);
    public EffectController controller_GreenBoom3 = new("GreenBoom3", 0.35f);
    public EffectController controller_RedFire1 = new("RedFire1", 0.35f);
    public EffectController controller_RedFire2 = new("RedFire2", 0.35f);
    public EffectController controller_RedTornado = new("RedTornado", 0.35f);
    public EffectController controller_RedTornado_baby = new("RedTornado_baby", 0.35f);
    public EffectController controller_BlueBigCirBoom = new("BlueBigCirBoom", 0.35f);
    public EffectController controller_BlueBigCirBoom_baby = new("BlueBigCirBoom_baby", 0.35f);
    public EffectController controller_BlueSmallQuadBoom = new("BlueSmallQuadBoom", 0.35f);
    public EffectController controller_BlueSmallQuadBoom_baby = new("BlueSmallQuadBoom_baby", 0.35f);
    public EffectController controller_GreenLaser = new("GreenLaser", 0.35f);
    public EffectController controller_GreenLaser_baby = new("GreenLaser_baby", 0.35f);
    public EffectController controller_GreenXboom = new("GreenXboom", 0.35f);
    public EffectController controller_GreenXboom_baby = new("GreenXboom_baby", 0.35f);
    public EffectController controller_HyperIce = new("HyperIce", 0.35f);
    public EffectController controller_HyperThunder = new("HyperThunder", 0.35f);
    public EffectController controller_ThunderHitEffect = new("ThunderHitEffect", 0.35f);
    public EffectController controller_ShotgunHitEffect = new("ShotgunHitEffect", 0.35f);
    public EffectController controller_IceFlowerBoom = new("IceFlowerBoom", 0.35f);
    public EffectController controller_Blizzard = new("Blizzard", 0.35f);
    public EffectController controller_BlizzardHitEffect = new("BlizzardHitEffect", 0.35f);
    public EffectController controller_IceHitEffect = new("IceHitEffect", 0.35f);
    public EffectController controller_IceCrashEffect = new("IceCrashEffect", 0.35f);
    public EffectController controller_FireHitEffect = new("FireHitEffect", 0.35f);
    public EffectController controller_BurnHitEffect = new("BurnHitEffect", 0.35f);
    public EffectController controller_VolcanoHitEffect = new("VolcanoHitEffect", 0.35f);
    public EffectController controller_ShockHitEffect = new("ShockHitEffect", 0.35f);
    public EffectController controller_HWenemydieEffect = new("HWenemydieEffect", 0.5f);
    public EffectController controller_HWbossdieEffect = new("HWbossdieEffect", 0.5f);
    public EffectController controller_EnemyDeathEffect = new("EnemyDeathEffect", 0.5f);
    public EffectController controller_BossDeathEffect = new("BossDeathEffect", 0.5f);

    /// <summary>Played by the round banner.</summary>
    public AudioSource? rm_audioSource;

    protected override void OnCreate() => resourceManager = this;

    /// <summary>Shows a hit animation at <paramref name="pos"/>, unless effects are off and it is not forced.</summary>
    public static void BoomEffect(Vector2 pos, EffectController controller, float size, float angle, bool isMustEffect)
    {
        if (UIManager.uiManager.isEffectOFF && !isMustEffect) return;
        var pm = PrefabManger.prefabManger;
        if (pm.queueBulletBoomAni.Count <= LowWater) pm.AddBoomAni(BoomAniBatch);
        if (!pm.queueBulletBoomAni.TryDequeue(out var ani)) return;
        ani.inQueue = false;
        Place(ani.GameObject, ani.animator, controller, pos, size, angle);
    }

    /// <summary>Shows an animation on the default drawing layer at order <paramref name="layer"/>, unless effects
    /// are off and it is not forced.</summary>
    public static void BoomEffectForDeafaultLayer(Vector2 pos, EffectController controller, float size, float angle, bool isMustEffect, int layer)
    {
        if (UIManager.uiManager.isEffectOFF && !isMustEffect) return;
        var pm = PrefabManger.prefabManger;
        if (pm.queueBulletBoomAniForDefaltLayer.Count <= LowWater) pm.AddDefaultLayerAni(DefaultLayerBatch);
        if (!pm.queueBulletBoomAniForDefaltLayer.TryDequeue(out var ani)) return;
        ani.inQueue = false;
        if (ani.render is not null) ani.render.Order = layer;
        Place(ani.GameObject, ani.animator, controller, pos, size, angle);
    }

    private static void Place(GameObject obj, Animator? animator, EffectController controller, Vector2 pos, float size, float angle)
    {
        var t = obj.Transform;
        t.Position = pos;
        t.Rotation = angle;
        t.LocalScale = new Vector2(size, size);
        animator?.Play(controller.State, controller.Duration);
        obj.SetActive(true);
    }
}
