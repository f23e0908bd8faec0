/*
 * Holds one shared description object for each attack name, built once when the class is first
 * used. Build adds the attacks by level and colour, leaving the red and blue level-3 groups to
 * helpers that receive its Add function. Lookups go through TryGet, or through Get where a missing
 * name is an error. Since the objects are shared, state belonging to a single shape must live in
 * the ShapeAttack that Create makes, not in the entries here.
 */
using System.Numerics;

namespace Polymerge;

/// <summary>
/// The attacks that roster rows name, by name. A row naming an attack missing here fails the roster's validation.
/// </summary>
public static class AttackCatalog
{
    /// <summary>
    /// Roster rows refer to attacks by these strings, so changing a value means changing the rows
    /// that use it.
    /// </summary>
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

    /// <summary>
    /// Filled by the type's static initialisation, so an exception in Build surfaces as a
    /// TypeInitializationException at the first lookup.
    /// </summary>
    private static readonly Dictionary<string, AttackBehaviour> Behaviours = Build();

    /// <summary>The behaviour of an attack name, or false for a name no behaviour answers to.</summary>
    public static bool TryGet(string name, out AttackBehaviour behaviour) => Behaviours.TryGetValue(name, out behaviour!);

    /// <summary>
    /// For callers that cannot go on without the attack: an unknown name throws here instead of
    /// returning false.
    /// </summary>
    public static AttackBehaviour Get(string name) =>
        TryGet(name, out var b) ? b : throw new KeyNotFoundException($"No attack named '{name}'.");

    private static Dictionary<string, AttackBehaviour> Build()
    {
        // Ordinal comparison makes names case-sensitive: "Bullet" does not find "bullet".
        var d = new Dictionary<string, AttackBehaviour>(StringComparer.Ordinal);
        // The key comes from the attack's own Name, so the two cannot differ, and Add throws when
        // two attacks share a name.
        void Add(AttackBehaviour b) => d.Add(b.Name, b);
        Add(new DefaultBulletAttack(Bullet));
        // Level-2 second-line strikes deal plain damage: no fire, ice or stun.
        Add(new TargetAreaAttack(AreaSquare, AreaForm.Box, DamageType.NoType));
        Add(new TargetAreaAttack(AreaCircle, AreaForm.Circle, DamageType.NoType));
        Add(new StripAttack(Strip, DamageType.NoType));
        AddRedLevel3(Add);
        AddBlueLevel3(Add);
        // Green level 3: lightning.
        Add(new ShockBulletAttack(ShockBullet, spread: false));
        // Same class as the entry before it; the spread flag is what sets the two apart.
        Add(new ShockBulletAttack(ShockSpread, spread: true));
        Add(new ChainLightningAttack(ChainLightning));
        Add(new StunBoxAttack(StunBox));
        Add(new RaySpreadAttack(RaySpread));
        Add(new LaserStripAttack(LaserStrip));
        // Green level 4.
        Add(new OrbitChainAttack(OrbitChain));
        Add(new AxisRaysAttack(AxisRays));
        Add(new ThunderBeamAttack(ThunderBeam));
        // Red level 4.
        Add(new VolcanoBeamAttack(VolcanoBeam));
        Add(new VolcanoBulletsAttack(VolcanoBullets));
        // Blue level 4: ice.
        Add(new HyperIceAttack(HyperIce));
        Add(new IceCannonAttack(IceCannon));
        Add(new IceBeamsAttack(IceBeams));
        return d;
    }

    /// <summary>The ice shapes of level 3, each with what its two level-3 upgrades change at creation.</summary>
    private static void AddBlueLevel3(Action<AttackBehaviour> add)
    {
        // Fills the place of an upgrade that has no stat change at creation. Such an upgrade can
        // still act at each shot, as the second one of BlizzardBurst does through its AreaUpgrade.
        var none = StatUpgrade.None;
        // The range circle is drawn for the creation range of 1.5.
        var reach2 = StatUpgrade.Reach(2f, 2f / 1.5f);
        // The first upgrade has two halves that must stay together: reach 2 set at creation, and a
        // circle of diameter 4 read at each shot. The strike halves the diameter, so its radius of
        // 2 equals the new reach. Second: false ties the area to that same first upgrade.
        add(new UpgradedAttack(new AroundShapeAttack(Blizzard, AreaForm.Circle, DamageType.Blizzard)
        {
            Upgrade = new AreaUpgrade(Second: false, new Vector2(4f, 4f), 1.33f),
        }, reach2, StatUpgrade.Faster));
        // Here the larger circle belongs to the second upgrade, hence Second: true and none in the
        // second stat place. Its diameter of 2.66 gives a strike radius of 1.33.
        add(new UpgradedAttack(new TargetAreaAttack(BlizzardBurst, AreaForm.Circle, DamageType.Blizzard)
        {
            Upgrade = new AreaUpgrade(Second: true, new Vector2(2.66f, 2.66f), 1.33f),
        }, StatUpgrade.Faster, none));
        add(new UpgradedAttack(new IceMuzzlesAttack(IceMuzzles), none, StatUpgrade.MoreDamage));
        add(new UpgradedAttack(new AroundShapeAttack(IceFlower, AreaForm.Circle, DamageType.IceFlower)
        {
            Upgrade = new AreaUpgrade(Second: false, new Vector2(4f, 4f), 1.33f),
        }, reach2, StatUpgrade.MoreDamage));
        add(new UpgradedAttack(new IceBeamAttack(IceBeam), StatUpgrade.MoreDamage, StatUpgrade.Faster));
        // Has no AreaUpgrade, so both upgrades change only stats and the struck box keeps the
        // row's size.
        add(new UpgradedAttack(new TargetAreaAttack(PlasmaBox, AreaForm.Box, DamageType.Plasma), StatUpgrade.Faster, StatUpgrade.MoreDamage));
    }

    /// <summary>The fire shapes of level 3, each with what its two level-3 upgrades change at creation.</summary>
    private static void AddRedLevel3(Action<AttackBehaviour> add)
    {
        var none = StatUpgrade.None;
        add(new UpgradedAttack(new SatelliteAttack(Satellites), none, StatUpgrade.MoreDamage));
        // The first upgrade only enlarges the box to 2 by 2 and its animation to 1.33; the second
        // only changes a stat.
        add(new UpgradedAttack(new TargetAreaAttack(BurningBox, AreaForm.Box, DamageType.Burn)
        {
            Upgrade = new AreaUpgrade(Second: false, new Vector2(2f, 2f), 1.33f),
        }, none, StatUpgrade.Faster));
        add(new UpgradedAttack(new MultiBulletAttack(MultiBullet), none, StatUpgrade.Faster));
        // The second upgrade lengthens the strip to 2 and the reach to 2 as well, so change both
        // numbers together. The first leaves the area as the row gives it.
        add(new UpgradedAttack(new StripAttack(BurningCone, DamageType.Burn)
        {
            Upgrade = new AreaUpgrade(Second: true, new Vector2(1.33f, 2f), 1.33f),
        }, StatUpgrade.Faster, StatUpgrade.Reach(2f, 1.33f)));
        add(new UpgradedAttack(new FireRingAttack(FireRing), StatUpgrade.MoreDamage, none));
        add(new UpgradedAttack(new BoomerangAttack(Boomerang), StatUpgrade.MoreDamage, none));
    }
}
