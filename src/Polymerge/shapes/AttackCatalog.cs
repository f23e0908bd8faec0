using System.Numerics;

namespace Polymerge;

/// <summary>
/// The attacks that roster rows name, by name. A row naming an attack missing here fails the roster's validation.
/// </summary>
public static class AttackCatalog
{
    public const string Bullet = "bullet";

    // Level 2, second line.
    public const string AreaSquare = "areaSquare";
    public const string AreaCircle = "areaCircle";
    public const string Strip = "strip";

    // Level 3.
    public const string Satellites = "satellites";
    public const string BurningBox = "burningBox";
    public const string MultiBullet = "multiBullet";
    public const string BurningCone = "burningCone";
    public const string FireRing = "fireRing";
    public const string Boomerang = "boomerang";
    public const string Blizzard = "blizzard";
    public const string BlizzardBurst = "blizzardBurst";
    public const string IceMuzzles = "iceMuzzles";
    public const string IceFlower = "iceFlower";
    public const string IceBeam = "iceBeam";
    public const string PlasmaBox = "plasmaBox";
    public const string ShockBullet = "shockBullet";
    public const string ShockSpread = "shockSpread";
    public const string ChainLightning = "chainLightning";
    public const string StunBox = "stunBox";
    public const string RaySpread = "raySpread";
    public const string LaserStrip = "laserStrip";

    // Level 4.
    public const string VolcanoBeam = "volcanoBeam";
    public const string VolcanoBullets = "volcanoBullets";
    public const string HyperIce = "hyperIce";
    public const string IceCannon = "iceCannon";
    public const string IceBeams = "iceBeams";
    public const string OrbitChain = "orbitChain";
    public const string AxisRays = "axisRays";
    public const string ThunderBeam = "thunderBeam";

    private static readonly Dictionary<string, AttackBehaviour> Behaviours = Build();

    /// <summary>The behaviour of an attack name, or false for a name no behaviour answers to.</summary>
    public static bool TryGet(string name, out AttackBehaviour behaviour) => Behaviours.TryGetValue(name, out behaviour!);

    public static AttackBehaviour Get(string name) =>
        TryGet(name, out var b) ? b : throw new KeyNotFoundException($"No attack named '{name}'.");

    private static Dictionary<string, AttackBehaviour> Build()
    {
        var d = new Dictionary<string, AttackBehaviour>(StringComparer.Ordinal);
        void Add(AttackBehaviour b) => d.Add(b.Name, b);
        Add(new DefaultBulletAttack(Bullet));
        // Level-2 second-line strikes deal plain damage: no fire, ice or stun.
        Add(new TargetAreaAttack(AreaSquare, AreaForm.Box, DamageType.NoType));
        Add(new TargetAreaAttack(AreaCircle, AreaForm.Circle, DamageType.NoType));
        Add(new StripAttack(Strip, DamageType.NoType));
        // Blue level 3: ice.
        Add(new AroundShapeAttack(Blizzard, AreaForm.Circle, DamageType.Blizzard)
        {
            Upgraded = new AreaUpgrade(Second: false, new Vector2(4, 4), 1.33f),
            FirstUpgrade = StatBoost.Reach(2),
            SecondUpgrade = StatBoost.ShorterInterval,
        });
        Add(new TargetAreaAttack(BlizzardBurst, AreaForm.Circle, DamageType.Blizzard)
        {
            Upgraded = new AreaUpgrade(Second: true, new Vector2(2.66f, 2.66f), 1.33f),
            FirstUpgrade = StatBoost.ShorterInterval,
        });
        Add(new IceMuzzlesAttack(IceMuzzles) { SecondUpgrade = StatBoost.MoreDamage });
        Add(new AroundShapeAttack(IceFlower, AreaForm.Circle, DamageType.IceFlower)
        {
            Upgraded = new AreaUpgrade(Second: false, new Vector2(4, 4), 1.33f),
            FirstUpgrade = StatBoost.Reach(2),
            SecondUpgrade = StatBoost.MoreDamage,
        });
        Add(new IceBeamAttack(IceBeam) { FirstUpgrade = StatBoost.MoreDamage, SecondUpgrade = StatBoost.ShorterInterval });
        Add(new TargetAreaAttack(PlasmaBox, AreaForm.Box, DamageType.Plasma)
        {
            FirstUpgrade = StatBoost.ShorterInterval,
            SecondUpgrade = StatBoost.MoreDamage,
        });
        // Attacks whose own behaviour is not built yet fire the default bullet meanwhile, with the row's own stats.
        foreach (var pending in new[]
                 {
                     Satellites, BurningBox, MultiBullet, BurningCone, FireRing, Boomerang,
                     ShockBullet, ShockSpread, ChainLightning, StunBox, RaySpread, LaserStrip,
                     VolcanoBeam, VolcanoBullets, HyperIce, IceCannon, IceBeams, OrbitChain, AxisRays, ThunderBeam,
                 })
            Add(DefaultBulletAttack.Interim(pending));
        return d;
    }
}
