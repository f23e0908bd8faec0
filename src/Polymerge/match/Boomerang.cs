using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The pooled boomerang: flies spinning to a point, then hits every enemy around it five times, 0.2 s of game time apart, each
/// time with a fifth of its damage, and returns to its pool one second after it arrived.
/// </summary>
public sealed class Boomerang : Component
{
    public const int Pulses = 5;
    public const float PulseInterval = 0.2f;
    public const float Radius = 0.5f;
    public const float UpRadius = 0.66f;

    /// <summary>Damage of the whole throw; each pulse deals a fifth.</summary>
    public long damage;
    /// <summary>End of the flight.</summary>
    public Vector2 targetPos;
    /// <summary>Start of the flight.</summary>
    public Vector2 firstPos;
    /// <summary>Flight progress per second.</summary>
    public float boomerangSpeed;
    /// <summary>Flight progress, 0 to 1.</summary>
    public float lerpFloat;
    /// <summary>Arrived and pulsing.</summary>
    public bool isSetBoomerang;
    public SpriteRenderer? render;
    /// <summary>The plain picture.</summary>
    public BulletLook boomerang = new(PictureShape.Diamond, ImageColorType.Red, 0.4f);
    /// <summary>The upgraded picture.</summary>
    public BulletLook boomerangUp = new(PictureShape.Star, ImageColorType.Red, 0.5f);
    /// <summary>Upgraded: pulses reach 0.66 instead of 0.5.</summary>
    public bool isUpBoomerang;
    /// <summary>Shown at each enemy a pulse hits.</summary>
    public EffectController? hitAnimation;

    [ThreadStatic] private static List<Collider>? found;
    private int pulsesLeft;
    private float pulseClock;

    /// <summary>The boomerang object's template for the pool.</summary>
    public static readonly Template Template = new("Boomerang", root =>
    {
        root.Layer = PhysicsLayers.Bullet;
        root.AddComponent(new SpriteRenderer { Shape = PictureShape.Diamond, Size = new Vector2(0.4f, 0.4f), Color = SkinManager.Current.shapeColor_Red, SortingLayer = SortingLayers.Bullet });
        root.AddComponent(new Boomerang());
    });

    protected override void OnCreate()
    {
        render = GetComponent<SpriteRenderer>();
        // The shared hit list is made with the pool at match start, not at the first pulse in play.
        Found();
    }

    private static List<Collider> Found() => found ??= new List<Collider>(EnemyAreas.WorstCrowd);

    protected override void OnEnable()
    {
        EffectTint.Apply(render);
        lerpFloat = 0;
        hitAnimation ??= ResourceManager.resourceManager?.controller_RedBoom;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        Transform.Rotation += 720f * dt;
        if (isSetBoomerang)
        {
            // The pulses run on the frame clock rather than a task, so a throw allocates nothing; the timing is the
            // task wait's: due on the first frame whose game time since the last pulse reaches the interval.
            pulseClock += dt;
            if (pulseClock >= PulseInterval) PulseStep();
            return;
        }
        if (lerpFloat < 1)
        {
            lerpFloat += boomerangSpeed * dt;
            Transform.Position = firstPos + (targetPos - firstPos) * Math.Clamp(lerpFloat, 0f, 1f);
            return;
        }
        isSetBoomerang = true;
        Transform.Position = targetPos;
        pulsesLeft = Pulses;
        Transform.LocalScale = Vector2.One;
        PulseStep();
    }

    /// <summary>Puts the plain or the upgraded picture on the boomerang.</summary>
    public void SetLook(bool upgraded)
    {
        isUpBoomerang = upgraded;
        if (render is not null) (upgraded ? boomerangUp : boomerang).ApplyTo(render);
    }

    /// <summary>Pulses left before the boomerang returns to its pool.</summary>
    public int PulsesLeft => pulsesLeft;

    private void PulseStep()
    {
        pulseClock = 0;
        if (pulsesLeft == 0)
        {
            isSetBoomerang = false;
            PrefabManger.prefabManger.queueBoomerang.Enqueue(GameObject);
            GameObject.SetActive(false);
            return;
        }
        HitAround(damage / Pulses);
        pulsesLeft--;
    }

    private void HitAround(long amount)
    {
        var list = Found();
        World.Physics.OverlapCircle(Transform.Position, isUpBoomerang ? UpRadius : Radius, list, EnemyAreas.Mask);
        for (var i = 0; i < list.Count; i++)
        {
            var area = list[i];
            if (area.Tag != "Enemy") continue;
            var e = area.GetComponent<Enemy>();
            if (e is null) continue;
            e.GetDamage(amount);
            if (hitAnimation is not null) ResourceManager.BoomEffect(e.Transform.Position, hitAnimation, 1, 0, false);
        }
        list.Clear();
    }
}
