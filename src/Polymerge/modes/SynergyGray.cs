using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The shape rules of the gray synergy units: each shot freezes and hits every enemy within 1.5 of the unit with
/// a blizzard. They leave nothing behind in the match when they go.
/// </summary>
public sealed class SynergyGray : Component, IFigure
{
    /// <summary>Radius of the blizzard around the unit.</summary>
    public const float BlizzardRadius = 1.5f;

    public FigureAttack? figureAttack;
    public Figure? figure;
    public Animator? animator;
    public AudioSource? figureAudio;

    // The blizzard's query finds the shapes' areas too: sized for a crowded field, so it never grows in play.
    private readonly List<Collider> hits = new(EnemyAreas.WorstCrowd);

    protected override void OnCreate()
    {
        figureAttack = GetComponent<FigureAttack>();
        figure = GetComponent<Figure>();
        animator = GetComponent<Animator>();
        figureAudio = GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        var shop = SynergyManager.instance;
        if (figureAudio is not null && figure?.mySynergyFigure is { mySynergyUnit: SynergyManager.SynergyUnit.GrayTri } && shop.Alive()
            && shop.audioClipsForGray[0] is { } clip)
            figureAudio.Clip = clip;
    }

    /// <summary>Damage of one hit: the interval factor times the base damage.</summary>
    public long damage
    {
        get => figureAttack is null ? 0 : BigMath.ToLong(figureAttack.timeDamage * (float)figureAttack.damageValue);
        set
        {
            if (figureAttack is not null) figureAttack.damageValue = value;
        }
    }

    public void Shot()
    {
        var pos = Transform.Position;
        ResourceManager.BoomEffect(pos, ResourceManager.resourceManager.controller_Blizzard, 1f, 0f, false);
        World.Physics.OverlapCircle(pos, BlizzardRadius, hits);
        ResourceManager.SplashDamage(hits, DamageType.Blizzard, damage, 0);
        hits.Clear();
        animator?.SetTrigger("Shot");
        figureAudio?.Play();
    }

    // Synergy units merge in place, are never compressed and count in no mission: nothing to do.
    public void Combine() { }

    public void Die() { }

    public void Compress() { }
}
