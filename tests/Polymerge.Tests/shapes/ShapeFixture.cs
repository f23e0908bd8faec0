using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

/// <summary>
/// A bare match for shape tests: the account object, the match manager with the scene's numbers (its own per-frame
/// rules off: no rounds, no spawning), pools with the bullet and boomerang templates and the shape templates, the
/// hit-effect service, the interface and mission managers and a standing boss. Enemies are placed by hand.
/// </summary>
internal sealed class ShapeFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GoogleManager Account;
    public readonly GameManger Gm;
    public readonly PrefabManger Pools;
    public readonly MissionManager Missions;
    public readonly UIManager Ui;
    public readonly ResourceManager Resources;
    public readonly BossEnemy Boss;

    public World World => Host.World;

    public ShapeFixture(int mode = 0, float step = 1f / 60, int seed = 7)
    {
        Host = new HeadlessHost(step, seed);
        var w = Host.World;
        Account = GoogleManager.Ensure(w);
        Account.gamemode = mode;
        Ui = w.CreateObject("UIManager").AddComponent<UIManager>();
        Missions = w.CreateObject("MissionManager").AddComponent<MissionManager>();
        // A compressed level-3 shape weighs 10 in the census: keep the repeating mission's reward shapes (which
        // would fire at the same enemies) out of these boards.
        Missions.lastRepeatMissionClear = int.MaxValue / 4;
        w.CreateObject("InfoManager").AddComponent<InfoManager>();
        Gm = w.CreateObject("GameManger").AddComponent<GameManger>();
        Gm.Enabled = false;
        Gm.enemyWaveMax = GameScene.EnemyWaveMax;
        Gm.poweRatioPerUpgrade = GameScene.PoweRatioPerUpgrade;
        Gm.damage_percent_ice = GameScene.DamagePercentIce;
        Gm.damage_percent_thunder = GameScene.DamagePercentThunder;
        Gm.damage_percent_fire = GameScene.DamagePercentFire;
        Gm.damage_stack_fire = GameScene.DamageStackFire;
        Gm.size_BossEnemy = GameScene.SizeBossEnemy;
        Gm.size_Enemy = GameScene.SizeEnemy;
        Gm.globalHealth = 1_000_000;
        Resources = w.CreateObject("ResourceManager").AddComponent<ResourceManager>();
        Pools = w.CreateObject("PrefabManger").AddComponent<PrefabManger>();
        Pools.poolBullet = BulletNormal.Template;
        Pools.poolBoomerang = Boomerang.Template;
        Pools.poolBulletBoomAni = new Template("BoomAni", root =>
        {
            root.AddComponent(new SpriteRenderer { Shape = PictureShape.Glow });
            root.AddComponent<Animator>();
            root.AddComponent<BoomAni>();
            root.AddComponent<AnimationForState>();
        });
        ShapeTemplates.Install(Pools);
        // The boss stands where it is put: its own rules (walking, spawning escorts) are off, its contact area is on.
        var bossObj = w.Instantiate(new Template("Boss", root =>
        {
            root.Tag = "Enemy";
            root.Layer = PhysicsLayers.Enemy;
            root.AddComponent(new CircleCollider { Radius = 0.6f });
            root.AddComponent(new BossEnemy { Enabled = false });
        }), Gm.posDeadPool);
        Boss = bossObj.GetComponent<BossEnemy>()!;
        Boss.curHealth = Boss.health = 1_000_000_000;
        Gm.bossEnemy = Boss;
        Pools.bossEnemy = bossObj;
        // The pools are built before the first frame.
        Host.Step();
    }

    /// <summary>A standing enemy in the match's list with a contact area of the normal enemy's radius.</summary>
    public DummyEnemy AddEnemy(Vector2 position, long health = 1_000_000)
    {
        var obj = World.CreateObject("Enemy", position);
        obj.Tag = "Enemy";
        obj.Layer = PhysicsLayers.Enemy;
        obj.AddComponent(new CircleCollider { Radius = Gm.size_Enemy });
        var e = obj.AddComponent(new DummyEnemy());
        e.health = e.curHealth = health;
        Gm.enemyList.Add(e);
        return e;
    }

    /// <summary>Creates a shape of a class; its first frame has not run yet.</summary>
    public RosterFigure Create(string name, Vector2 position, int compressed = 0, int hwLevel = 0)
    {
        var root = ShapeTemplates.Create(World, Roster.Get(name), position);
        var shape = root.GetComponentInChildren<RosterFigure>()!;
        shape.figure.myCompressedTime = compressed;
        shape.figure.hwLevel = hwLevel;
        return shape;
    }

    /// <summary>Sets the record's two level-3 upgrade flags of a class (they count in classic only).</summary>
    public void Own(string name, bool first, bool second)
    {
        var k = Roster.Get(name).UpgradeIndex!.Value;
        Account.myData.isLv3Upgrade1[k] = first;
        Account.myData.isLv3Upgrade2[k] = second;
    }

    /// <summary>Moves the boss to a point.</summary>
    public void PlaceBoss(Vector2 position) => Pools.bossEnemy.Transform.Position = position;

    public int Counter(string name) => Census.Read(Missions, name) ?? throw new KeyNotFoundException(name);

    public void Dispose() => Host.Dispose();
}
