/*
 * Fills a queue of ready-made inactive objects for each short-lived kind in a match and hands them
 * out, so play seldom has to create objects. OnCreate publishes the shared instance and OnStart
 * does the first fill; after that the take methods dequeue and the return methods enqueue.
 * ResourceManager works on the two animation queues directly, calling back here just to top them
 * up. Enemies, pop-ups and animations carry a flag that must match their presence in the queue, so
 * code that moves one in or out has to change both together. Shapes take another path: CreateShape
 * asks the shape pools first and instantiates from the template if they give nothing.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The object templates of the match and the pools of its short-lived objects. Pools are built before the first
/// frame; users take the oldest object of a queue, set it up and activate it, and the object (or its user)
/// returns it. Every pooled object is created inactive, so it is queued exactly once.
/// </summary>
public sealed class PrefabManger : Component
{
    /// <summary>
    /// Starting size, not a limit: TakePooled adds more once the queue runs low.
    /// </summary>
    public const int BulletPoolSize = 300;
    /// <summary>
    /// First fill of the hit animations; ResourceManager.BoomEffect later adds BoomAniBatch more
    /// whenever LowWater or fewer are waiting.
    /// </summary>
    public const int BoomAniPoolSize = 300;
    public const int BoomerangPoolSize = 100;
    /// <summary>
    /// Smaller than the hit-animation pool and topped up in smaller steps, by
    /// ResourceManager.DefaultLayerBatch.
    /// </summary>
    public const int DefaultLayerPoolSize = 100;
    /// <summary>Enemies, coin and mineral pop-ups: <c>enemyWaveMax</c> plus this many.</summary>
    public const int WaveMaxExtra = 20;
    /// <summary>Bullets and boomerangs are topped up in batches of this many when 9 or fewer are left.</summary>
    public const int ProjectileBatch = 100;
    /// <summary>The enemy pool grows by this many when it runs dry (highway extra waves can outgrow it).</summary>
    public const int EnemyBatch = 20;

    /// <summary>
    /// Null until OnCreate has run. ResourceManager's static effect methods read it without a null
    /// check, so they need this component to exist first.
    /// </summary>
    public static PrefabManger prefabManger = null!;

    /// <summary>The boss object; activating it starts a boss.</summary>
    public GameObject bossEnemy = null!;

    /// <summary>
    /// Pool templates may be null: the fill methods then add nothing and the queue stays empty.
    /// Bullet, boomerang and pop-up takes report that as null or false, but TakeEnemy needs this
    /// template, because dequeuing from an empty queue throws.
    /// </summary>
    public Template? poolEnemy;
    public Template? poolBullet;
    public Template? poolBulletBoomAni;
    public Template? poolBulletBoomAniForDefaltLayer;
    public Template? poolCoinAni;
    /// <summary>The interface object under which coin pop-ups live.</summary>
    public GameObject? CoinText;
    public Template? poolBoomerang;
    public Template? poolMineralAni;
    /// <summary>The interface object under which mineral pop-ups live.</summary>
    public GameObject? mineralText;

    /// <summary>
    /// First in, first out, so the object that has waited longest is reused first. Bullets and
    /// boomerangs are queued as plain objects with no flag set here, whereas an enemy's flag sits
    /// on its EnemyNormal component.
    /// </summary>
    public readonly Queue<GameObject> queueEnemy = new();
    public readonly Queue<GameObject> queueBullet = new();
    /// <summary>
    /// The animation and pop-up queues hold the component rather than its object, which spares
    /// users a component lookup on each take and gives direct access to the inQueue flag.
    /// </summary>
    public readonly Queue<BoomAni> queueBulletBoomAni = new();
    public readonly Queue<BoomAniForDefaultLayer> queueBulletBoomAniForDefaltLayer = new();
    public readonly Queue<CoinEffect> queueCoinAni = new();
    public readonly Queue<MineEffectForHW> queueMineralAni = new();
    public readonly Queue<GameObject> queueBoomerang = new();

    /// <summary>
    /// The shape templates below are reached through GetShapeTemplate, where the digit is the level
    /// and a trailing _2 is the second line: Red, Tri, 2 with line true gives RedTri2_2Prefab, and
    /// with line false RedTri2Prefab. A new template field also needs its own case there, or the
    /// lookup yields null.
    /// </summary>
    public Template? GrayTri0Prefab;
    public Template? GrayCir0Prefab;
    public Template? GrayQuad0Prefab;
    public Template? RedTri1Prefab;
    public Template? RedTri2Prefab;
    public Template? RedTri2_2Prefab;
    public Template? RedTri3Prefab;
    public Template? RedTri3_2Prefab;
    public Template? RedTri4Prefab;
    public Template? BlueTri1Prefab;
    public Template? BlueTri2Prefab;
    public Template? BlueTri2_2Prefab;
    public Template? BlueTri3Prefab;
    public Template? BlueTri3_2Prefab;
    public Template? BlueTri4Prefab;
    public Template? GreenTri1Prefab;
    public Template? GreenTri2Prefab;
    public Template? GreenTri2_2Prefab;
    public Template? GreenTri3Prefab;
    public Template? GreenTri3_2Prefab;
    public Template? GreenTri4Prefab;
    public Template? RedCir1Prefab;
    public Template? RedCir2Prefab;
    public Template? RedCir2_2Prefab;
    public Template? RedCir3Prefab;
    public Template? RedCir3_2Prefab;
    public Template? RedCir4Prefab;
    public Template? BlueCir1Prefab;
    public Template? BlueCir2Prefab;
    public Template? BlueCir2_2Prefab;
    public Template? BlueCir3Prefab;
    public Template? BlueCir3_2Prefab;
    public Template? BlueCir4Prefab;
    public Template? GreenCir1Prefab;
    public Template? GreenCir2Prefab;
    public Template? GreenCir2_2Prefab;
    public Template? GreenCir3Prefab;
    public Template? GreenCir3_2Prefab;
    public Template? GreenCir4Prefab;
    public Template? RedQuad1Prefab;
    public Template? RedQuad2Prefab;
    public Template? RedQuad2_2Prefab;
    public Template? RedQuad3Prefab;
    public Template? RedQuad3_2Prefab;
    public Template? RedQuad4Prefab;
    public Template? BlueQuad1Prefab;
    public Template? BlueQuad2Prefab;
    public Template? BlueQuad2_2Prefab;
    public Template? BlueQuad3Prefab;
    public Template? BlueQuad3_2Prefab;
    public Template? BlueQuad4Prefab;
    public Template? GreenQuad1Prefab;
    public Template? GreenQuad2Prefab;
    public Template? GreenQuad2_2Prefab;
    public Template? GreenQuad3Prefab;
    public Template? GreenQuad3_2Prefab;
    public Template? GreenQuad4Prefab;
    /// <summary>
    /// GetShapeTemplate has no case for this template or the next, so they must be read from their
    /// fields directly.
    /// </summary>
    public Template? SpecialShapePrefab;
    public Template? SynergyGrayPrefab;

    /// <summary>The shapes of the match, one pool per roster class (in synergy, per unit template); none before the
    /// match starts.</summary>
    public ShapePools? shapePools;

    protected override void OnCreate() => prefabManger = this;

    /// <summary>
    /// Fills every pool once. The enemy and pop-up pools follow enemyWaveMax as it stands now: a
    /// value of 50 gives 70 of each. A later change to it does not resize them.
    /// </summary>
    protected override void OnStart()
    {
        var max = GameManger.instance.enemyWaveMax;
        AddEnemies(max + WaveMaxExtra);
        AddPooled(queueBullet, poolBullet, BulletPoolSize);
        AddBoomAni(BoomAniPoolSize);
        AddPooled(queueBoomerang, poolBoomerang, BoomerangPoolSize);
        AddDefaultLayerAni(DefaultLayerPoolSize);
        AddCoins(max + WaveMaxExtra);
        AddMinerals(max + WaveMaxExtra);
        BuildShapePools();
    }

    /// <summary>
    /// Can be called repeatedly: the first call creates the pools and later ones keep them. The
    /// game mode is therefore fixed at that first call, whether it comes from OnStart or from an
    /// earlier CreateShape.
    /// </summary>
    private void BuildShapePools()
    {
        var mode = GoogleManager.instance.gamemode;
        shapePools ??= new ShapePools(World, mode, this);
    }

    /// <summary>The shape template of a kind: colour, shape, level (0 for gray) and the second line of levels
    /// 2 and 3. Null for a kind without a template.</summary>
    public Template? GetShapeTemplate(ImageColorType color, ImageShapeType shape, int level, bool line) =>
        (color, shape, level, line) switch
        {
            (ImageColorType.Gray, ImageShapeType.Tri, 0, false) => GrayTri0Prefab,
            (ImageColorType.Gray, ImageShapeType.Cir, 0, false) => GrayCir0Prefab,
            (ImageColorType.Gray, ImageShapeType.Quad, 0, false) => GrayQuad0Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 1, false) => RedTri1Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 2, false) => RedTri2Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 2, true) => RedTri2_2Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 3, false) => RedTri3Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 3, true) => RedTri3_2Prefab,
            (ImageColorType.Red, ImageShapeType.Tri, 4, false) => RedTri4Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 1, false) => BlueTri1Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 2, false) => BlueTri2Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 2, true) => BlueTri2_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 3, false) => BlueTri3Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 3, true) => BlueTri3_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Tri, 4, false) => BlueTri4Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 1, false) => GreenTri1Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 2, false) => GreenTri2Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 2, true) => GreenTri2_2Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 3, false) => GreenTri3Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 3, true) => GreenTri3_2Prefab,
            (ImageColorType.Green, ImageShapeType.Tri, 4, false) => GreenTri4Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 1, false) => RedCir1Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 2, false) => RedCir2Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 2, true) => RedCir2_2Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 3, false) => RedCir3Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 3, true) => RedCir3_2Prefab,
            (ImageColorType.Red, ImageShapeType.Cir, 4, false) => RedCir4Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 1, false) => BlueCir1Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 2, false) => BlueCir2Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 2, true) => BlueCir2_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 3, false) => BlueCir3Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 3, true) => BlueCir3_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Cir, 4, false) => BlueCir4Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 1, false) => GreenCir1Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 2, false) => GreenCir2Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 2, true) => GreenCir2_2Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 3, false) => GreenCir3Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 3, true) => GreenCir3_2Prefab,
            (ImageColorType.Green, ImageShapeType.Cir, 4, false) => GreenCir4Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 1, false) => RedQuad1Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 2, false) => RedQuad2Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 2, true) => RedQuad2_2Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 3, false) => RedQuad3Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 3, true) => RedQuad3_2Prefab,
            (ImageColorType.Red, ImageShapeType.Quad, 4, false) => RedQuad4Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 1, false) => BlueQuad1Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 2, false) => BlueQuad2Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 2, true) => BlueQuad2_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 3, false) => BlueQuad3Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 3, true) => BlueQuad3_2Prefab,
            (ImageColorType.Blue, ImageShapeType.Quad, 4, false) => BlueQuad4Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 1, false) => GreenQuad1Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 2, false) => GreenQuad2Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 2, true) => GreenQuad2_2Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 3, false) => GreenQuad3Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 3, true) => GreenQuad3_2Prefab,
            (ImageColorType.Green, ImageShapeType.Quad, 4, false) => GreenQuad4Prefab,
            _ => null,
        };

    /// <summary>Creates a shape from its template at a board position with no rotation; null without a template. A
    /// roster shape comes from its class's pool (built first if the match has not started yet).</summary>
    public GameObject? CreateShape(Template? template, Vector2 position)
    {
        // Checked before the pools are built, so a kind without a template has no side effect.
        if (template is null) return null;
        BuildShapePools();
        // Take returning null means the pools have nothing to give for this template, and a fresh
        // object is created instead.
        return shapePools?.Take(template, position) ?? World.Instantiate(template, position);
    }

    /// <summary>Takes an enemy; the pool grows by a batch when it is empty.</summary>
    public GameObject TakeEnemy()
    {
        // Grows only at zero, unlike the projectile pools, which refill while 9 are still left.
        // From empty, 20 are added and one is taken, leaving 19.
        if (queueEnemy.Count == 0) AddEnemies(EnemyBatch);
        var obj = queueEnemy.Dequeue();
        var normal = obj.GetComponent<EnemyNormal>();
        // Must be cleared on the way out; otherwise ReturnEnemy would take this enemy for one
        // still waiting and drop its return, losing it to the pool.
        if (normal is not null) normal.inPool = false;
        return obj;
    }

    /// <summary>Puts a dead enemy back; an enemy already in the queue is not queued again.</summary>
    public void ReturnEnemy(GameObject obj)
    {
        // Does nothing but flag and queue the object: it is neither deactivated nor moved here, so
        // the caller has to do that. The guard against a second return depends on EnemyNormal; an
        // object without that component is queued unconditionally.
        var normal = obj.GetComponent<EnemyNormal>();
        if (normal is not null)
        {
            if (normal.inPool) return;
            normal.inPool = true;
        }
        queueEnemy.Enqueue(obj);
    }

    /// <summary>Takes a bullet, topping the pool up first when 9 or fewer are left.</summary>
    public GameObject? TakeBullet() => TakePooled(queueBullet, poolBullet);

    /// <summary>Takes a boomerang, topping the pool up first when 9 or fewer are left.</summary>
    public GameObject? TakeBoomerang() => TakePooled(queueBoomerang, poolBoomerang);

    /// <summary>Takes a coin pop-up; false when all are in use (the caller skips the pop-up, not the gold).</summary>
    public bool TryTakeCoin(out CoinEffect coin)
    {
        // The pool does not grow on demand, which caps the pop-ups shown at once at the number
        // made in OnStart. On false the out value is null despite its type, so callers must test
        // the result before using it.
        if (!queueCoinAni.TryDequeue(out coin!)) return false;
        coin.inQueue = false;
        return true;
    }

    /// <summary>Takes a mineral pop-up; false when all are in use.</summary>
    public bool TryTakeMineral(out MineEffectForHW mineral)
    {
        // Works under the same fixed cap as coins, and the out value is likewise null on false.
        if (!queueMineralAni.TryDequeue(out mineral!)) return false;
        mineral.inQueue = false;
        return true;
    }

    /// <summary>
    /// The flag makes a repeated return harmless: without it one pop-up could sit in the queue
    /// twice and be handed to two users at once. Hiding the object is left to the caller.
    /// </summary>
    internal void ReturnCoin(CoinEffect coin)
    {
        if (coin.inQueue) return;
        coin.inQueue = true;
        queueCoinAni.Enqueue(coin);
    }

    /// <summary>
    /// Follows the same flag-then-queue rule as ReturnCoin, on the mineral queue.
    /// </summary>
    internal void ReturnMineral(MineEffectForHW mineral)
    {
        if (mineral.inQueue) return;
        mineral.inQueue = true;
        queueMineralAni.Enqueue(mineral);
    }

    /// <summary>
    /// Serves both the first fill and the growth in TakeEnemy. New enemies are parked at
    /// posDeadPool, and they are flagged as pooled here because they enter the queue without
    /// passing through ReturnEnemy.
    /// </summary>
    internal void AddEnemies(int count)
    {
        if (poolEnemy is null) return;
        var dead = GameManger.instance.posDeadPool;
        for (var i = 0; i < count; i++)
        {
            var obj = CreatePooled(poolEnemy);
            obj.Transform.Position = dead;
            var normal = obj.GetComponent<EnemyNormal>();
            if (normal is not null) normal.inPool = true;
            queueEnemy.Enqueue(obj);
        }
    }

    /// <summary>
    /// Called by ResourceManager as well as OnStart: with 9 animations left it asks for 100, making
    /// 109 before one is taken.
    /// </summary>
    internal void AddBoomAni(int count) => AddAnimations(queueBulletBoomAni, poolBulletBoomAni, count);

    internal void AddDefaultLayerAni(int count) => AddAnimations(queueBulletBoomAniForDefaltLayer, poolBulletBoomAniForDefaltLayer, count);

    /// <summary>
    /// Shared by both animation pools; T selects the component that is queued. The flag is set
    /// before queuing so that PooledAnimation.ReturnToPool ignores an animation that is already
    /// waiting.
    /// </summary>
    private void AddAnimations<T>(Queue<T> queue, Template? template, int count) where T : PooledAnimation
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var ani = CreatePooled(template).GetComponent<T>();
            // An object lacking the component is skipped but still counts towards the total, so
            // the queue can end up shorter than count.
            if (ani is null) continue;
            ani.inQueue = true;
            queue.Enqueue(ani);
        }
    }

    /// <summary>
    /// Needs both the template and the parent object; with either missing the queue stays empty and
    /// TryTakeCoin returns false.
    /// </summary>
    private void AddCoins(int count)
    {
        if (poolCoinAni is null || CoinText is null) return;
        var dark = GameManger.instance.dark == 1;
        for (var i = 0; i < count; i++)
        {
            var coin = CreateUnder(poolCoinAni, CoinText).GetComponent<CoinEffect>();
            if (coin is null) continue;
            // The text turns white for the dark setting just once, at creation; a pooled coin is
            // not recoloured here if the setting changes later.
            if (dark && coin.coinText is not null) coin.coinText.Color = GameManger.instance.color_White;
            coin.inQueue = true;
            queueCoinAni.Enqueue(coin);
        }
    }

    private void AddMinerals(int count)
    {
        if (poolMineralAni is null || mineralText is null) return;
        // Looked up once and shared: each pop-up gets the parent's rectangle, not its own, and
        // gets null if the parent has none.
        var rect = mineralText.GetComponent<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var mineral = CreateUnder(poolMineralAni, mineralText).GetComponent<MineEffectForHW>();
            if (mineral is null) continue;
            mineral.rect = rect;
            mineral.inQueue = true;
            queueMineralAni.Enqueue(mineral);
        }
    }

    private GameObject? TakePooled(Queue<GameObject> queue, Template? template)
    {
        // Tops up before taking, so 9 waiting become 109 and 108 remain after the take, while 10
        // waiting just drop to 9.
        if (queue.Count <= ResourceManager.LowWater) AddPooled(queue, template, ProjectileBatch);
        // Null is possible only when the queue is empty and there is no template to refill it
        // from.
        return queue.TryDequeue(out var obj) ? obj : null;
    }

    private void AddPooled(Queue<GameObject> queue, Template? template, int count)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++) queue.Enqueue(CreatePooled(template));
    }

    /// <summary>
    /// Common creation step for enemies, bullets, boomerangs and both kinds of animation. The
    /// object starts inactive, so it stays out of play until its user activates it.
    /// </summary>
    private GameObject CreatePooled(Template template)
    {
        var obj = World.InstantiateInactive(template, Vector2.Zero);
        // In mode 2 this applies to the default-layer animations too; ResourceManager later sets
        // their drawing order but leaves the layer as it is here.
        if (GoogleManager.instance.gamemode == 2) PutOnBulletLayer(obj);
        return obj;
    }

    /// <summary>
    /// Used for the interface pop-ups, which skip the layer change made in CreatePooled. Local
    /// position and scale are reset after parenting, so each pop-up starts at its parent's origin
    /// and at its parent's scale, whatever the template held.
    /// </summary>
    private GameObject CreateUnder(Template template, GameObject parent)
    {
        var obj = World.InstantiateInactive(template, Vector2.Zero, parent.Transform);
        obj.Transform.LocalPosition = Vector2.Zero;
        obj.Transform.LocalScale = Vector2.One;
        return obj;
    }

    private static void PutOnBulletLayer(GameObject obj)
    {
        var sprite = obj.GetComponent<SpriteRenderer>();
        // Objects without a picture of their own are left unchanged.
        if (sprite is not null) sprite.SortingLayer = SortingLayers.Bullet;
    }
}
