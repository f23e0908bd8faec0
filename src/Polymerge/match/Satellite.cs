using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// One satellite: hits each enemy it touches at most once per reload (the boss once too) and stokes burns that
/// already run; it never starts one. New enemies join its list as they spawn.
/// </summary>
public sealed class Satellite : Component
{
    /// <summary>Damage of one hit.</summary>
    public long damage;
    /// <summary>The hit sound.</summary>
    public AudioSource? myAudio;
    /// <summary>The boss.</summary>
    public Enemy? bossForSatellite;
    /// <summary>The holder.</summary>
    public SatelliteBody? mySatelliteBody;
    public SpriteRenderer? render;
    /// <summary>Enemies this satellite may still hit before its next reload.</summary>
    public readonly List<Enemy> myList = new(EnemyAreas.WorstCrowd);
    /// <summary>The boss may still be hit before the next reload.</summary>
    public bool canBossAttack;
    /// <summary>Seconds left before a reload (with a fifth satellite only).</summary>
    public float reloadTime;
    /// <summary>The owning shape's compressions: a stoked burn gains 10^n.</summary>
    public int compressedNum;

    private static readonly AudioClip HitClip = new("satellite_hit", new SoundRecipe(520, 340, 0.05f, Noise: 0.3f, Wave: Waveform.Triangle, Volume: 0.2f));

    private listAddForSatllite? onNewEnemy;
    private GameManger? subscribed;

    protected override void OnCreate()
    {
        render = GetComponent<SpriteRenderer>();
        myAudio = GetComponent<AudioSource>();
        onNewEnemy = AddEnemyToMyList;
        // Pooled satellites are made at the match's start: listening from then on (muted while parked), their first
        // use in play adds no listener, which would allocate the event's new list.
        Subscribe();
    }

    private void Subscribe()
    {
        var gm = GameManger.instance;
        if (!gm.Alive() || gm.World != World || subscribed == gm) return;
        gm.myDele += onNewEnemy;
        subscribed = gm;
    }

    /// <summary>The listener to the match stays (muted while parked), so a reuse allocates no delegate.</summary>
    protected override void OnReuse()
    {
        damage = 0;
        bossForSatellite = null;
        mySatelliteBody = null;
        myList.Clear();
        canBossAttack = false;
        reloadTime = 0;
        compressedNum = 0;
    }

    protected override void OnStart()
    {
        TargetReload();
        Subscribe();
        bossForSatellite = PrefabManger.prefabManger.bossEnemy?.GetComponent<Enemy>();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.myDele -= onNewEnemy;
        subscribed = null;
    }

    protected override void OnUpdate()
    {
        EffectTint.Apply(render);
        if (mySatelliteBody is { HasFifth: true })
        {
            reloadTime -= Time.DeltaTime;
            if (reloadTime < 0)
            {
                reloadTime = 1;
                TargetReload();
            }
        }
    }

    /// <summary>A newly spawned enemy may be hit before the next reload. A pooled enemy that died unhit is still
    /// listed from its last life and is not listed twice: the list stays within the pool, and a life is hit once.</summary>
    public void AddEnemyToMyList(Enemy enemy)
    {
        if (!IsParked && !myList.Contains(enemy)) myList.Add(enemy);
    }

    /// <summary>Every live enemy, and the boss, may be hit once more.</summary>
    public void TargetReload()
    {
        myList.Clear();
        var gm = GameManger.instance;
        if (gm.Alive()) myList.AddRange(gm.enemyList);
        canBossAttack = true;
    }

    protected override void OnContactBegin(Collider other)
    {
        if (other.Tag != "Enemy") return;
        var e = other.GetComponent<Enemy>();
        if (e is null) return;
        reloadTime = 1;
        if (e == bossForSatellite && canBossAttack)
        {
            Hit(e);
            myAudio?.Play();
            canBossAttack = false;
        }
        else if (myList.Remove(e))
        {
            Hit(e);
            myAudio?.Play();
        }
    }

    private void Hit(Enemy e)
    {
        var gm = GameManger.instance;
        var rm = ResourceManager.resourceManager;
        var s = BigMath.Pow10Int(compressedNum);
        var cap = gm.damage_stack_fire;
        EffectController effect;
        if (mySatelliteBody is { HasFifth: true })
        {
            if (e.burnStack >= 1)
            {
                e.burnStack = cap;
                e.burnTime = 1;
            }
            effect = rm.controller_BurnHitEffect;
        }
        else if (e.burnStack < 1)
        {
            effect = rm.controller_FireHitEffect;
        }
        else
        {
            e.burnStack = e.burnStack <= cap - s ? e.burnStack + s : cap;
            e.burnTime = 1;
            effect = rm.controller_BurnHitEffect;
        }
        ResourceManager.BoomEffect(e.Transform.Position, effect, 1, 0, false);
        e.GetDamage(damage);
    }

    /// <summary>A satellite object under a holder: a small fiery circle with a fast-mover contact area.</summary>
    public static Satellite Create(Transform holder, Vector2 localPosition)
    {
        var obj = holder.GameObject.World.CreateObject("Satellite", holder);
        obj.Layer = PhysicsLayers.Satellite;
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(new SpriteRenderer { Shape = PictureShape.Circle, Size = new Vector2(0.22f, 0.22f), Color = new Color(1f, 0.5f, 0.15f), SortingLayer = SortingLayers.Bullet });
        obj.AddComponent(new AudioSource { Clip = HitClip });
        // Satellites sweep fast at high game speed: test contacts along the way, not only where they stand.
        obj.AddComponent(new CircleCollider { Radius = 0.11f, Continuous = true });
        return obj.AddComponent(new Satellite());
    }
}
