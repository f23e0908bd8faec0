using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Base of every enemy (the normal enemy and the boss): health, the ice, stun and burn effects with their
/// per-frame ticks, and the damage entry <see cref="GetDamage"/> through which every attack hurts an enemy.
/// Attackers set <see cref="iceTime"/>, <see cref="stunTime"/>, <see cref="burnTime"/> and raise
/// <see cref="burnStack"/>; the ticks turn those timers into effects.
/// </summary>
public class Enemy : Component
{
    /// <summary>Full health of the current life.</summary>
    public long health;
    /// <summary>Health left.</summary>
    public long curHealth;
    /// <summary>Ice time left, seconds.</summary>
    public float iceTime;
    /// <summary>Ice is applied (half speed, ice colour).</summary>
    public bool isIcing;
    /// <summary>A stun is running.</summary>
    public bool isStun;
    /// <summary>Inside a stun: the enemy is in a frozen half-second.</summary>
    public bool isRealStun;
    /// <summary>Burn is applied.</summary>
    public bool isBurn;
    /// <summary>The enemy has died in this life.</summary>
    public bool isDie;
    /// <summary>Index of the health-bar picture shown.</summary>
    public int curHealtBar;
    public Color normalColor;
    public Color iceColor;
    /// <summary>The body picture.</summary>
    public SpriteRenderer? render;
    public SortingGroup? sortingGroup;
    /// <summary>The contact area; switched off while the enemy is dead.</summary>
    public Collider? myRigid;
    /// <summary>Progress along the current path segment: 0 at its start, 1 at its end.</summary>
    public float lerpFloat;
    /// <summary>Current speed (halved by ice).</summary>
    public float realSpeed;
    /// <summary>Base speed in world units per second.</summary>
    public float speed;
    /// <summary>Index of the path point at the start of the current segment (the lane in highway).</summary>
    public int moveInt;
    public int burnStack;
    /// <summary>Stun time left, seconds.</summary>
    public float stunTime;
    /// <summary>Time left in the current half-second stun phase.</summary>
    public float realStunTimeCheck;
    /// <summary>Burn time left, seconds.</summary>
    public float burnTime;
    public GameObject? stunEffect;
    public GameObject? burnEffect;
    public WorldLabel? burnStackText;
    /// <summary>The stack count last written to <see cref="burnStackText"/>.</summary>
    public int lastBurnStack;

    /// <summary>The fill of the health bar; its width shows the picture's fraction.</summary>
    public SpriteRenderer? healthBarFill;
    /// <summary>Width of the full health bar in world units.</summary>
    public float healthBarWidth = 0.6f;
    /// <summary>The bar's object (back and fill); with <see cref="barOnlyWhenHurt"/> it shows only below full health,
    /// so a crowd of fresh enemies is not a stack of bars.</summary>
    public GameObject? healthBar;
    public bool barOnlyWhenHurt;

    /// <summary>One hit of <paramref name="damage"/> (already divided by the damage divisor). Does nothing here.</summary>
    public virtual void GetDamage(long damage) { }

    protected override void OnCreate()
    {
        var a = GoogleManager.instance.gamemode == 2 ? 230f / 255f : 1f;
        normalColor = new Color(1, 1, 1, a);
        iceColor = new Color(0, 165f / 255f, 1, a);
    }

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode == 2 && sortingGroup is not null) sortingGroup.SortingLayer = SortingLayers.Bullet;
    }

    /// <summary>Starts the big-number division when a value passes 10^16 (at most twice a match).</summary>
    protected void OverflowCheck(long bigNum)
    {
        var gm = GameManger.instance;
        if (bigNum > 10_000_000_000_000_000L && gm.divideNum <= 1 && !gm.dividingDamage)
        {
            gm.dividingDamage = true;
            gm.divideNum += 1;
            gm.StartDividingDamage();
        }
    }

    /// <summary>The hit after the burn factor: (fire × stacks + 1) × damage in 32-bit floats, truncated.
    /// Never negative, so no hit heals.</summary>
    protected long BurnedDamage(long damage)
    {
        var e = BigMath.ToLong((GameManger.instance.damage_percent_fire * burnStack + 1f) * (float)damage);
        return e < 0 ? 0 : e;
    }

    protected void IceCheck()
    {
        if (!isIcing && iceTime > 0)
        {
            isIcing = true;
            realSpeed = speed * 0.5f;
            SetBodyColor(iceColor);
        }
        if (iceTime > 0) iceTime -= Time.DeltaTime;
        if (isIcing && iceTime <= 0)
        {
            isIcing = false;
            realSpeed = speed;
            SetBodyColor(normalColor);
        }
    }

    protected void StunCheck()
    {
        var dt = Time.DeltaTime;
        if (!isStun && stunTime > 0)
        {
            isStun = true;
            if (realStunTimeCheck <= 0)
            {
                realStunTimeCheck = 0.5f;
                isRealStun = true;
            }
            stunEffect?.SetActive(true);
        }
        if (realStunTimeCheck > 0) realStunTimeCheck -= dt;
        if (!isStun) return;
        if (stunTime > 0) stunTime -= dt;
        else
        {
            isStun = false;
            stunEffect?.SetActive(false);
        }
        if (realStunTimeCheck <= 0)
        {
            realStunTimeCheck = 0.5f;
            isRealStun = !isRealStun;
        }
    }

    protected void BurnCheck()
    {
        if (!isBurn && burnTime > 0)
        {
            isBurn = true;
            burnEffect?.SetActive(true);
            WriteBurnStack();
        }
        if (burnTime > 0) burnTime -= Time.DeltaTime;
        if (burnStack != lastBurnStack) WriteBurnStack();
        if (isBurn && burnTime <= 0)
        {
            isBurn = false;
            burnStack = 0;
            burnEffect?.SetActive(false);
            WriteBurnStack();
        }
    }

    /// <summary>Movement is blocked during the frozen half-seconds of a stun.</summary>
    protected bool CanMove => stunTime <= 0 || !isRealStun;

    /// <summary>Resets the effects of a new life (activation of a pooled enemy or of the boss).</summary>
    protected void ResetLife()
    {
        SetBodyColor(normalColor);
        isIcing = isStun = isBurn = isDie = false;
        iceTime = burnTime = stunTime = 0;
        burnStack = 0;
    }

    protected void HideEffects()
    {
        stunEffect?.SetActive(false);
        burnEffect?.SetActive(false);
    }

    protected void SetBodyColor(Color c)
    {
        if (render is not null) render.Color = c;
    }

    /// <summary>Shows a health-bar picture: the fill keeps its left edge and shrinks to the fraction.</summary>
    protected void ShowHealthBar(float fraction)
    {
        if (healthBar is not null && barOnlyWhenHurt)
        {
            var show = fraction < 1;
            if (healthBar.ActiveSelf != show) healthBar.SetActive(show);
        }
        if (healthBarFill is null) return;
        var w = healthBarWidth * fraction;
        healthBarFill.Size = new Vector2(w, healthBarFill.Size.Y);
        var p = healthBarFill.Transform.LocalPosition;
        healthBarFill.Transform.LocalPosition = new Vector2((w - healthBarWidth) * 0.5f, p.Y);
    }

    private void WriteBurnStack()
    {
        lastBurnStack = burnStack;
        if (burnStackText is null) return;
        var t = new TextLine(stackalloc char[16]);
        t.Append(burnStack);
        burnStackText.SetText(t.Span);
    }
}
