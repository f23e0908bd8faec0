using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match's registry of hit and death animations, and the services every attack calls: <see cref="BoomEffect"/>
/// shows a hit animation from its pool, <see cref="BoomEffectForDeafaultLayer"/> an animation on the default drawing
/// layer with an explicit order (enemy and boss deaths), and <see cref="SplashDamage"/> hurts the enemies among the
/// contact areas an attack collected, with the ice, stun and burn rules.
/// </summary>
/// <remarks>Bullet pictures are named by their <c>sprite_</c> keys and drawn from <see cref="BulletLook"/>.</remarks>
public sealed class ResourceManager : Component
{
    /// <summary>Animations of a hit-animation pool object are topped up in batches when this few are left.</summary>
    public const int LowWater = 9;
    public const int BoomAniBatch = 100;
    public const int DefaultLayerBatch = 50;

    private const float HitDuration = 0.35f;
    private const float AreaDuration = 0.35f;
    private const float DeathDuration = 0.5f;
    /// <summary>Area rims let the enemies they strike show through; the fill inside is fainter still.</summary>
    private const float AreaAlpha = 0.85f;
    private const float AreaFill = 0.22f;

    // Mid tones, saturated: they read on the light board and on the dark one.
    private static readonly Color IceColor = new(0.2f, 0.62f, 0.98f);
    private static readonly Color FireColor = new(1f, 0.45f, 0.1f);
    private static readonly Color BurnColor = new(1f, 0.3f, 0.05f);
    private static readonly Color ThunderColor = new(1f, 0.76f, 0.08f);
    private static readonly Color ShockColor = new(0.5f, 0.85f, 0.12f);
    private static readonly Color DeathColor = new(0.42f, 0.47f, 0.6f);
    private static readonly Color BossDeathColor = new(1f, 0.7f, 0.15f);

    public static ResourceManager resourceManager = null!;

    // The pictures the window draws for each animation, sized at effect size 1 to the area the attack strikes.
    public EffectController controller_GrayBoom = Hit("GrayBoom", PictureShape.Glow, SkinColor(ImageColorType.Gray), 0.4f);
    public EffectController controller_RedBoom = Hit("RedBoom", PictureShape.Glow, SkinColor(ImageColorType.Red), 0.4f);
    public EffectController controller_BlueBoom = Hit("BlueBoom", PictureShape.Glow, SkinColor(ImageColorType.Blue), 0.4f);
    public EffectController controller_GreenBoom = Hit("GreenBoom", PictureShape.Glow, SkinColor(ImageColorType.Green), 0.4f);
    public EffectController controller_GrayBoom2 = Hit("GrayBoom2", PictureShape.Glow, SkinColor(ImageColorType.Gray), 0.5f);
    public EffectController controller_RedBoom2 = Hit("RedBoom2", PictureShape.Glow, SkinColor(ImageColorType.Red), 0.5f);
    public EffectController controller_BlueBoom2 = Hit("BlueBoom2", PictureShape.Glow, SkinColor(ImageColorType.Blue), 0.5f);
    public EffectController controller_GreenBoom2 = Hit("GreenBoom2", PictureShape.Glow, SkinColor(ImageColorType.Green), 0.5f);
    public EffectController controller_GrayBoom3 = Hit("GrayBoom3", PictureShape.Glow, SkinColor(ImageColorType.Gray), 0.6f);
    public EffectController controller_RedBoom3 = Hit("RedBoom3", PictureShape.Glow, SkinColor(ImageColorType.Red), 0.6f);
    public EffectController controller_BlueBoom3 = Hit("BlueBoom3", PictureShape.Glow, SkinColor(ImageColorType.Blue), 0.6f);
    public EffectController controller_GreenBoom3 = Hit("GreenBoom3", PictureShape.Glow, SkinColor(ImageColorType.Green), 0.6f);
    public EffectController controller_RedFire1 = Area("RedFire1", PictureShape.RoundedRect, FireColor, 0.75f, 1.5f);
    public EffectController controller_RedFire2 = Area("RedFire2", PictureShape.RoundedRect, FireColor, 1f, 1.5f);
    public EffectController controller_RedTornado = Area("RedTornado", PictureShape.RoundedRect, SkinColor(ImageColorType.Red), 1.5f, 1.5f);
    public EffectController controller_RedTornado_baby = Area("RedTornado_baby", PictureShape.RoundedRect, SkinColor(ImageColorType.Red), 1.5f, 1.5f);
    public EffectController controller_BlueBigCirBoom = Area("BlueBigCirBoom", PictureShape.Circle, SkinColor(ImageColorType.Blue), 2f, 2f);
    public EffectController controller_BlueBigCirBoom_baby = Area("BlueBigCirBoom_baby", PictureShape.Circle, SkinColor(ImageColorType.Blue), 1.5f, 1.5f);
    public EffectController controller_BlueSmallQuadBoom = Area("BlueSmallQuadBoom", PictureShape.Rect, SkinColor(ImageColorType.Blue), 1f, 1f);
    public EffectController controller_BlueSmallQuadBoom_baby = Area("BlueSmallQuadBoom_baby", PictureShape.Rect, SkinColor(ImageColorType.Blue), 1f, 1f);
    public EffectController controller_GreenLaser = Area("GreenLaser", PictureShape.Rect, SkinColor(ImageColorType.Green), 0.5f, 3f);
    public EffectController controller_GreenLaser_baby = Area("GreenLaser_baby", PictureShape.Rect, SkinColor(ImageColorType.Green), 0.5f, 2.5f);
    public EffectController controller_GreenXboom = Area("GreenXboom", PictureShape.Star, SkinColor(ImageColorType.Green), 1.5f, 1.5f);
    public EffectController controller_GreenXboom_baby = Area("GreenXboom_baby", PictureShape.Star, SkinColor(ImageColorType.Green), 1f, 1f);
    public EffectController controller_HyperIce = Area("HyperIce", PictureShape.Circle, IceColor, 1f, 1f);
    public EffectController controller_HyperThunder = Area("HyperThunder", PictureShape.Star, ThunderColor, 1.2f, 1.2f);
    public EffectController controller_ThunderHitEffect = Hit("ThunderHitEffect", PictureShape.Star, ThunderColor, 0.5f);
    public EffectController controller_ShotgunHitEffect = Hit("ShotgunHitEffect", PictureShape.Glow, ShockColor, 0.35f);
    public EffectController controller_IceFlowerBoom = Area("IceFlowerBoom", PictureShape.Star, IceColor, 3f, 3f);
    public EffectController controller_Blizzard = Area("Blizzard", PictureShape.Circle, IceColor, 3f, 3f);
    public EffectController controller_BlizzardHitEffect = Hit("BlizzardHitEffect", PictureShape.Glow, IceColor, 0.5f);
    public EffectController controller_IceHitEffect = Hit("IceHitEffect", PictureShape.Glow, IceColor, 0.45f);
    public EffectController controller_IceCrashEffect = Hit("IceCrashEffect", PictureShape.Diamond, IceColor, 0.55f);
    public EffectController controller_FireHitEffect = Hit("FireHitEffect", PictureShape.Glow, FireColor, 0.45f);
    public EffectController controller_BurnHitEffect = Hit("BurnHitEffect", PictureShape.Glow, BurnColor, 0.5f);
    public EffectController controller_VolcanoHitEffect = Area("VolcanoHitEffect", PictureShape.Circle, BurnColor, 1f, 1f);
    public EffectController controller_ShockHitEffect = Hit("ShockHitEffect", PictureShape.Star, ShockColor, 0.45f);
    public EffectController controller_HWenemydieEffect = Death("HWenemydieEffect", PictureShape.Ring, SkinColor(ImageColorType.Red), 0.6f, 0.06f);
    public EffectController controller_HWbossdieEffect = Death("HWbossdieEffect", PictureShape.Ring, SkinColor(ImageColorType.Red), 1.4f, 0.1f);
    public EffectController controller_EnemyDeathEffect = Death("EnemyDeathEffect", PictureShape.Ring, DeathColor, 0.6f, 0.05f);
    public EffectController controller_BossDeathEffect = Death("BossDeathEffect", PictureShape.Ring, BossDeathColor, 1.4f, 0.12f);

    /// <summary>The burst where a merge's result appears (always shown: it answers the player's own move).</summary>
    public EffectController controller_MergeBurst = Death("MergeBurst", PictureShape.Ring, BossDeathColor, 1.1f, 0.07f) with { Duration = 0.4f };

    /// <summary>Played by the round banner.</summary>
    public AudioSource? rm_audioSource;

    protected override void OnCreate()
    {
        resourceManager = this;
        HitAnimations.Prepare(this);
    }

    // Effects take the skin service's colours as the scene creates them.
    private static Color SkinColor(ImageColorType type) => SkinManager.Current.BodyColor(type);

    /// <summary>Shows a hit animation at <paramref name="pos"/>, turned by <paramref name="angle"/> degrees and scaled
    /// by <paramref name="size"/>, unless effects are off and it is not forced.</summary>
    public static void BoomEffect(Vector2 pos, EffectController controller, float size, float angle, bool isMustEffect)
    {
        if (EffectsOff && !isMustEffect) return;
        var pm = PrefabManger.prefabManger;
        if (pm.queueBulletBoomAni.Count <= LowWater) pm.AddBoomAni(BoomAniBatch);
        if (!pm.queueBulletBoomAni.TryDequeue(out var ani)) return;
        ani.inQueue = false;
        Place(ani, controller, pos, size, angle);
    }

    /// <summary>Shows an animation on the default drawing layer at order <paramref name="layer"/>, unless effects
    /// are off and it is not forced. No effect transparency applies.</summary>
    public static void BoomEffectForDeafaultLayer(Vector2 pos, EffectController controller, float size, float angle, bool isMustEffect, int layer)
    {
        if (EffectsOff && !isMustEffect) return;
        var pm = PrefabManger.prefabManger;
        if (pm.queueBulletBoomAniForDefaltLayer.Count <= LowWater) pm.AddDefaultLayerAni(DefaultLayerBatch);
        if (!pm.queueBulletBoomAniForDefaltLayer.TryDequeue(out var ani)) return;
        ani.inQueue = false;
        if (ani.render is not null) ani.render.Order = layer;
        if (ani.fill is not null) ani.fill.Order = layer - 1;
        Place(ani, controller, pos, size, angle);
    }

    /// <summary>
    /// Area damage of one kind to the enemies among <paramref name="hitCols"/>, in list order: only areas tagged
    /// "Enemy" whose object carries an <see cref="Enemy"/> count. Blizzard and stun set their status and pay their
    /// bonus only on an enemy that already had it; ice flower, laser and plasma only profit from a status; burn adds
    /// 10^<paramref name="compressedBurn"/> stacks up to the cap. Hit animations follow each hit, not forced.
    /// </summary>
    public static void SplashDamage(List<Collider> hitCols, DamageType damageType, long damage, int compressedBurn)
    {
        var gm = GameManger.instance;
        var rm = resourceManager;
        for (var i = 0; i < hitCols.Count; i++)
        {
            var e = EnemyAreas.EnemyOf(hitCols[i]);
            if (e is null) continue;
            var p = e.Transform.Position;
            var ice = gm.damage_percent_ice;
            var thunder = gm.damage_percent_thunder;
            // bonus: the enemy already has the status this kind profits from; then its factor and animation.
            var (bonus, factor, onBonus, otherwise) = damageType switch
            {
                DamageType.Blizzard => (e.iceTime > 0, ice, rm.controller_BlizzardHitEffect, null),
                DamageType.IceFlower => (e.iceTime > 0, ice, rm.controller_IceCrashEffect, rm.controller_IceHitEffect),
                DamageType.Burn => (false, 1f, null, rm.controller_BurnHitEffect),
                DamageType.Stun => (e.stunTime > 0, thunder, rm.controller_ThunderHitEffect, null),
                DamageType.Laser => (e.stunTime > 0, thunder, rm.controller_ShockHitEffect, null),
                DamageType.Plasma => (e.iceTime > 0, ice, rm.controller_IceCrashEffect, (EffectController?)null),
                _ => (false, 1f, null, null),
            };
            // Statuses are set after they were read for the bonus.
            switch (damageType)
            {
                case DamageType.Blizzard:
                    e.iceTime = 1;
                    break;
                case DamageType.Stun:
                    e.stunTime = 1;
                    break;
                case DamageType.Burn:
                    e.burnTime = 1;
                    e.burnStack = BulletNormal.StokeBurn(e.burnStack, BigMath.Pow10Int(compressedBurn), gm.damage_stack_fire);
                    break;
            }
            var amount = bonus ? BigMath.ApplyFactor(damage, factor) : damage;
            var effect = bonus ? onBonus : otherwise;
            e.GetDamage(amount);
            if (effect is not null) BoomEffect(p, effect, 1, 0, false);
        }
    }

    private static bool EffectsOff => UIManager.uiManager is { } ui && ui.Alive() && ui.isEffectOFF;

    private static void Place(PooledAnimation ani, EffectController controller, Vector2 pos, float size, float angle)
    {
        var t = ani.Transform;
        t.Position = pos;
        t.Rotation = angle;
        t.LocalScale = new Vector2(size, size);
        ani.controller = controller;
        if (ani.render is not null) controller.ApplyTo(ani.render, ani.fill);
        ani.animator?.Play(controller.AnimationState);
        ani.GameObject.SetActive(true);
    }

    // Hits pop and fade at their own size; areas spread to theirs as a rim over a faint fill, so what stands inside
    // stays readable; deaths leave a ring.
    private static EffectController Hit(string state, PictureShape shape, Color color, float size) =>
        new(state, HitDuration) { Shape = shape, Color = color, Size = new Vector2(size, size), Style = AnimationStyle.Wave };

    private static EffectController Area(string state, PictureShape shape, Color color, float width, float height) =>
        new(state, AreaDuration)
        {
            Shape = shape, Color = color.WithAlpha(AreaAlpha), Size = new Vector2(width, height), Style = AnimationStyle.Wave,
            Outline = Math.Clamp(0.06f * MathF.Min(width, height), 0.05f, 0.12f), FillAlpha = AreaFill,
        };

    private static EffectController Death(string state, PictureShape shape, Color color, float size, float outline = 0) =>
        new(state, DeathDuration) { Shape = shape, Color = color, Size = new Vector2(size, size), Outline = outline, Style = AnimationStyle.Wave, FillAlpha = outline > 0 ? 0.2f : 0 };
}
