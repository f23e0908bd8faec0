using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Builds "GameScene": the match managers with the scene values, the board pictures of each mode, the enemy
/// track and highway lanes, the boss, the start markers, the pooled templates and the interface texts.
/// Set the mode with <see cref="SetMode"/> (the account object's <c>gamemode</c>) before loading.
/// </summary>
public static partial class GameScene
{
    public const string Name = "GameScene";

    // ---- scene values ----

    public const int StartRound = 1;
    public const float ClassicFirstRoundTime = 90f;
    public const float HardcoreFirstRoundTime = 180f;
    public const float SynergyFirstShopTime = 30f;
    public const float SpawnTime = 1f;
    public const float MineTime = 5f;
    public const int MinePowerLevel = 1;
    public const int MinePowerLevelMax = 20;
    public const int MineAtOnce = 10;
    public const int EnemyWaveMax = 100;
    public const long ClassicFirstHealth = 100;
    public const long HardcoreFirstHealth = 300;
    public const long HighwayFirstHealth = 50;
    public const int HwLife = 30;
    public const int SynergyHP = 100;
    public const long StartGold = 30;
    public const float PoweRatioPerUpgrade = 0.1f;
    public const int ColorUpgradeRatio = 10;
    public const float DamageUpPercent = 0f;
    public const float DamagePercentIce = 1.15f;
    public const float DamagePercentThunder = 1.15f;
    public const float DamagePercentFire = 0.1f;
    public const int DamageStackFire = 5;
    public const float SizeBossEnemy = 0.6f;
    public const float SizeEnemy = 0.2f;
    public const float EnemySpeed = 1.2f;

    private static readonly Color EnemyRim = new(0.14f, 0.15f, 0.22f);

    /// <summary>The boss's crown ring and the health bars' fill.</summary>
    public static readonly Color BossMark = new(0.86f, 0.2f, 0.24f);
    public static readonly Color HealthBarFill = new(0.95f, 0.22f, 0.2f);
    public const float BossSpeed = 0.8f;

    /// <summary>Camera: the board band (viewport y 0.25 to 0.9, the world between the top and bottom rows) spans
    /// world y −2.5 to 5.95: the track with its enemies' bars below, the boss at (0, 5) with its bar above.</summary>
    public static readonly Vector2 CameraPosition = new(0, 0.75f);
    public const float CameraSize = 6.5f;

    /// <summary>The interface canvas: positions and sizes of the match interface are given in these units.</summary>
    public static readonly Vector2 CanvasSize = new(360, 640);

    /// <summary>The track around the board (P0 to P3) and the escorts' entry (P4, P5).</summary>
    public static readonly Vector2[] Track =
    {
        new(-2, 3), new(-2, -2), new(2, -2), new(2, 3),
        new(0, 4.5f), new(-2, 4.5f),
    };

    /// <summary>Highway lanes: lane k runs from point k to point k + 4 (two lanes on each side of the table). The near
    /// lanes lie within the common range 1.6 of the table's inner columns, the far ones of its outer columns.</summary>
    public static readonly Vector2[] HighwayLanes =
    {
        new(-2.45f, 5.2f), new(-1.85f, 5.2f), new(1.85f, 5.2f), new(2.45f, 5.2f),
        new(-2.45f, -2.4f), new(-1.85f, -2.4f), new(1.85f, -2.4f), new(2.45f, -2.4f),
    };

    /// <summary>Start markers; marker 0 leads the hardcore start with markers 1 and 2.</summary>
    public static readonly Vector2[] StartMarkers =
    {
        new(-1, 1.5f), new(0, 1.5f), new(1, 1.5f), new(-0.6f, -0.6f), new(0.6f, -0.6f),
    };

    /// <summary>Registers the builder under <see cref="Name"/>.</summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    /// <summary>Sets the mode of the next match: 0 classic, 1 hardcore, 2 highway, 3 synergy.</summary>
    public static void SetMode(World world, int mode) => GoogleManager.Ensure(world).gamemode = mode;

    /// <summary>Lets the shape roster assign its templates to the pools before the match starts.</summary>
    static partial void BindShapeTemplates(PrefabManger prefabs);

    public static void Build(World world)
    {
        var account = GoogleManager.Ensure(world);
        var mode = account.isTutorial ? 0 : account.gamemode;
        world.Camera.Position = CameraPosition;
        world.Camera.OrthographicSize = CameraSize;
        PhysicsLayers.Configure(world.Physics);
        // The scene's skin service, before any shape picture of the interface.
        world.CreateObject("SkinManager").AddComponent<SkinManager>();

        var gmObj = world.CreateObject("GameManger");
        var killSound = gmObj.AddComponent<AudioSource>();
        killSound.Clip = MatchSounds.Kill;
        var gm = gmObj.AddComponent<GameManger>();
        SetSceneValues(gm, mode);

        var resources = world.CreateObject("ResourceManager").AddComponent<ResourceManager>();
        resources.rm_audioSource = resources.GameObject.AddComponent<AudioSource>();
        resources.rm_audioSource.Clip = MatchSounds.RoundStart;

        var prefabs = world.CreateObject("PrefabManger").AddComponent<PrefabManger>();
        var bossObj = world.InstantiateInactive(BossTemplate(), gm.posDeadPool);
        gm.bossEnemy = bossObj.GetComponent<BossEnemy>()!;
        prefabs.bossEnemy = bossObj;
        prefabs.poolEnemy = EnemyTemplate(TrackOf(mode));
        prefabs.poolBulletBoomAni = HitAnimationTemplate("BoomAni", SortingLayers.Effect, forDefaultLayer: false);
        prefabs.poolBulletBoomAniForDefaltLayer = HitAnimationTemplate("BoomAniForDefaultLayer", SortingLayers.Default, forDefaultLayer: true);
        prefabs.poolCoinAni = CoinTemplate();
        prefabs.poolMineralAni = MineralTemplate();
        BindShapeTemplates(prefabs);

        var ccSound = world.CreateObject("CCSound");
        ccSound.AddComponent<AudioSource>().Clip = MatchSounds.Merge;
        ccSound.AddComponent<CCSound>();

        world.CreateObject("CombineManager").AddComponent<CombineManager>();
        BuildBoardHandling(world);

        var highway = world.CreateObject("HighwayManager").AddComponent<HighwayManager>();
        Array.Copy(HighwayLanes, highway.hwMovePoints, HighwayLanes.Length);
        for (var i = 0; i < HighwayManager.CellCount; i++) highway.hwTransTable[i] = HighwayCell(i);
        highway.myAudio = highway.GameObject.AddComponent<AudioSource>();
        highway.myClip = MatchSounds.LifeLost;
        highway.hwLevelTextObj = HighwayLevelLabel();

        BuildBoards(world, gm);
        BuildStartMarkers(world, gm);
        BuildInterface(world, gm, prefabs);
        BuildTutorial(gm, UIManager.uiManager);
        MacroManager.Ensure(world);
        BuildBoardHandlingInterface(world, mode);
    }

    private static void SetSceneValues(GameManger gm, int mode)
    {
        gm.round = StartRound;
        gm.gold = StartGold;
        gm.enemyWaveMax = EnemyWaveMax;
        gm.spawnTime = SpawnTime;
        gm.mineTime = MineTime;
        gm.minePowerLevel = MinePowerLevel;
        gm.minePowerLevelMax = MinePowerLevelMax;
        gm.mineAtOnce = MineAtOnce;
        gm.hwLife = HwLife;
        gm.poweRatioPerUpgrade = PoweRatioPerUpgrade;
        gm.colorUpgradeRatio = ColorUpgradeRatio;
        gm.damageUpPercent = DamageUpPercent;
        gm.damage_percent_ice = DamagePercentIce;
        gm.damage_percent_thunder = DamagePercentThunder;
        gm.damage_percent_fire = DamagePercentFire;
        gm.damage_stack_fire = DamageStackFire;
        gm.size_BossEnemy = SizeBossEnemy;
        gm.size_Enemy = SizeEnemy;
        gm.remainSpawnNum = GameManger.EnemiesPerRound;
        switch (mode)
        {
            case 1:
                gm.remainTime = HardcoreFirstRoundTime;
                gm.globalHealth = HardcoreFirstHealth;
                break;
            case 2:
                gm.remainTime = ClassicFirstRoundTime;
                gm.globalHealth = HighwayFirstHealth;
                gm.spawnThisRound = GameManger.EnemiesPerRound;
                gm.spawnTimeCur = 2 * SpawnTime;
                break;
            case 3:
                // A synergy match opens with a shop phase; its first fight brings the enemies.
                gm.remainTime = SynergyFirstShopTime;
                gm.globalHealth = HardcoreFirstHealth;
                gm.remainSpawnNum = 0;
                break;
            default:
                gm.remainTime = ClassicFirstRoundTime;
                gm.globalHealth = ClassicFirstHealth;
                break;
        }
    }

    // ---- templates ----

    private static Template EnemyTemplate(Vector2[] track) => new("Enemy", root =>
    {
        root.Tag = "Enemy";
        var enemy = EnemyBody(root, SizeEnemy, root.AddComponent<EnemyNormal>());
        enemy.barOnlyWhenHurt = true;
        enemy.speed = EnemySpeed;
        Array.Copy(track, enemy.movePoints, track.Length);
    });

    private static Template BossTemplate() => new("BossEnemy", root =>
    {
        root.Tag = "Enemy";
        var boss = EnemyBody(root, SizeBossEnemy, root.AddComponent<BossEnemy>());
        boss.speed = BossSpeed;
        // A crown ring inside the rim tells the boss from its escorts at a glance.
        var crown = Child(root, "crown", Vector2.Zero).AddComponent<SpriteRenderer>();
        crown.Shape = PictureShape.Ring;
        crown.Size = new Vector2(1.62f * SizeBossEnemy, 1.62f * SizeBossEnemy);
        crown.Outline = 0.07f;
        crown.Color = BossMark;
        crown.Order = 1;
        // At rest the boss counts as dead, so the end of round 10 brings the first one.
        boss.curHealth = 0;
        boss.isDie = true;
        var text = Child(root, "hpText", new Vector2(0, 0)).AddComponent<WorldLabel>();
        text.FontSize = 0.24f;
        text.Bold = true;
        text.Color = EnemyRim;
        text.Text = "100%";
        boss.hpText = text;
    });

    private static T EnemyBody<T>(GameObject root, float radius, T enemy) where T : Enemy
    {
        root.Layer = PhysicsLayers.Enemy;
        var group = root.AddComponent<SortingGroup>();
        group.Order = 10;
        var body = root.AddComponent<SpriteRenderer>();
        body.Shape = PictureShape.Circle;
        body.Size = new Vector2(2 * radius, 2 * radius);
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = radius;
        // A dark rim and a dark core: a body that reads on the light board and the dark one, unlike any shape.
        var outline = Child(root, "outline", Vector2.Zero).AddComponent<SpriteRenderer>();
        outline.Shape = PictureShape.Ring;
        outline.Size = body.Size;
        outline.Outline = Math.Max(0.045f, 0.14f * radius);
        outline.Color = EnemyRim;
        outline.Order = 1;
        if (radius < SizeBossEnemy)
        {
            var core = Child(root, "core", Vector2.Zero).AddComponent<SpriteRenderer>();
            core.Shape = PictureShape.Diamond;
            core.Size = new Vector2(0.8f * radius, 0.8f * radius);
            core.Color = EnemyRim;
            core.Order = 1;
        }

        var barY = radius + 0.1f;
        var width = 2.5f * radius + 0.1f;
        var bar = Child(root, "healthBarRoot", new Vector2(0, barY));
        var back = Child(bar, "healthBarBack", Vector2.Zero).AddComponent<SpriteRenderer>();
        back.Size = new Vector2(width + 0.03f, 0.085f);
        back.Color = EnemyRim.WithAlpha(0.85f);
        back.Order = 2;
        var fill = Child(bar, "healthBar", Vector2.Zero).AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(width, 0.055f);
        fill.Color = HealthBarFill;
        fill.Order = 3;

        var stun = Child(root, "stunEffect", new Vector2(0, radius));
        var star = stun.AddComponent<SpriteRenderer>();
        star.Shape = PictureShape.Star;
        star.Size = new Vector2(radius, radius);
        star.Color = new Color(1f, 0.9f, 0.2f);
        star.Order = 4;
        stun.SetActive(false);

        var burn = Child(root, "burnEffect", Vector2.Zero);
        var glow = burn.AddComponent<SpriteRenderer>();
        glow.Shape = PictureShape.Glow;
        glow.Size = new Vector2(3 * radius, 3 * radius);
        glow.Color = new Color(1f, 0.45f, 0.1f, 0.7f);
        glow.Order = -1;
        var stack = Child(burn, "burnStackText", new Vector2(radius + 0.1f, -radius)).AddComponent<WorldLabel>();
        stack.FontSize = 0.18f;
        stack.Color = new Color(1f, 0.5f, 0.1f);
        stack.Text = "0";
        burn.SetActive(false);

        enemy.render = body;
        enemy.sortingGroup = group;
        enemy.myRigid = collider;
        enemy.healthBarFill = fill;
        enemy.healthBarWidth = width;
        enemy.healthBar = bar;
        enemy.stunEffect = stun;
        enemy.burnEffect = burn;
        enemy.burnStackText = stack;
        return enemy;
    }

    private static Template HitAnimationTemplate(string name, string layer, bool forDefaultLayer) => new(name, root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Shape = PictureShape.Glow;
        sprite.Size = new Vector2(0.6f, 0.6f);
        sprite.SortingLayer = layer;
        // The soft fill inside outlined pictures, drawn under the rim.
        var fill = Child(root, "fill", Vector2.Zero).AddComponent<SpriteRenderer>();
        fill.SortingLayer = layer;
        fill.Order = -1;
        fill.Color = Color.White.WithAlpha(0);
        fill.GameObject.SetActive(false);
        root.AddComponent<Animator>();
        if (forDefaultLayer)
        {
            root.AddComponent<BoomAniForDefaultLayer>();
            root.AddComponent<AnimationForStateDefaultPool>();
        }
        else
        {
            root.AddComponent<BoomAni>();
            root.AddComponent<AnimationForState>();
        }
    });

    private static float RiseSpeed => 0.5f * CanvasSize.Y / (2 * CameraSize);

    private static Template CoinTemplate() => new("CoinPopup", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        // Parented to the gold label; its anchor carries it to its own place below the counters.
        rect.Anchor(AnchorWithin(GoldLabelRect, CoinPlace.Center));
        rect.SizeDelta = CoinPlace.Size;
        root.AddComponent<CanvasGroup>().BlocksPointer = false;
        var label = root.AddComponent<Label>();
        label.Text = CoinEffect.RestingText;
        label.FontSize = 14;
        label.Bold = true;
        label.Shadow = true;
        label.Color = new Color(0.85f, 0.58f, 0.05f);
        var coin = root.AddComponent<CoinEffect>();
        coin.coinText = label;
        coin.riseSpeed = RiseSpeed;
    });

    private static Template MineralTemplate() => new("MineralPopup", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        // Parented to the mineral label; it sets itself one label width right of this anchor, which lands it in its own place.
        rect.Anchor(AnchorWithin(MineralLabelRect, MineralPlace.Center - new Vector2(MineralLabelRect.Width, 0)));
        rect.SizeDelta = MineralPlace.Size;
        root.AddComponent<CanvasGroup>().BlocksPointer = false;
        var label = root.AddComponent<Label>();
        label.FontSize = 14;
        label.Bold = true;
        label.Shadow = true;
        label.Color = new Color(0.1f, 0.5f, 0.85f);
        var mineral = root.AddComponent<MineEffectForHW>();
        mineral.mineText = label;
        mineral.riseSpeed = RiseSpeed;
    });

    private static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = local;
        return child;
    }
}
