using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The pooled normal enemy. It walks the track around the board (P0 → P1 → P2 → P3 → P0 …; escorts enter by
/// P4 → P5 → P0) or, in highway, one straight lane, under ice, stun and burn; it dies once per life and goes
/// back to its pool.
/// </summary>
public sealed class EnemyNormal : Enemy
{
    /// <summary>Number of health-bar pictures: full, then one per seventh lost.</summary>
    public const int HealthBarCount = 7;

    /// <summary>Health-bar pictures as the fraction of the bar they show; index 0 full, index 6 the last seventh.</summary>
    public float[] healthBars = BarFractions(HealthBarCount);

    /// <summary>The track: P0 to P3 the corners around the board, P4 and P5 the escorts' entry.</summary>
    public Vector2[] movePoints = new Vector2[6];

    /// <summary>Inside its pool's queue; guards against a second return of the same life.</summary>
    internal bool inPool;

    protected override void OnEnable()
    {
        // Activation: a new life taken from the pool.
        inPool = false;
        if (myRigid is not null) myRigid.Enabled = true;
        var gm = GameManger.instance;
        OverflowCheck(gm.globalHealth);
        lerpFloat = 0;
        health = curHealth = gm.globalHealth;
        ResetLife();
        realSpeed = speed;
    }

    public override void GetDamage(long damage)
    {
        var e = BurnedDamage(damage);
        curHealth = BigMath.SubSat(curHealth, e);
        OverflowCheck(e);
    }

    protected override void OnUpdate()
    {
        var gm = GameManger.instance;
        var highway = GoogleManager.instance.gamemode == 2;
        var dt = Time.DeltaTime;

        IceCheck();
        BurnCheck();
        StunCheck();

        if (lerpFloat >= 1)
        {
            if (!highway) NextSegment();
            else if (curHealth > 0 && !isDie)
            {
                // Got through its lane.
                isDie = true;
                HideEffects();
                if (gm.isGameover) return;
                ResourceManager.BoomEffectForDeafaultLayer(Transform.Position, ResourceManager.resourceManager.controller_HWenemydieEffect, 0.8f, 0, true, -3);
                gm.InsertQueueEnemy(GameObject);
                if (myRigid is not null) myRigid.Enabled = false;
                curHealtBar = 0;
                ShowHealthBar(healthBars[0]);
                gm.ReduceLife(1);
                return;
            }
        }

        if (lerpFloat < 1 && !isDie && CanMove)
        {
            Vector2 start, end;
            float rate;
            if (!highway)
            {
                start = movePoints[moveInt];
                end = movePoints[Next(moveInt)];
                rate = realSpeed;
            }
            else
            {
                var lanes = HighwayManager.instance.hwMovePoints;
                start = lanes[moveInt];
                end = lanes[moveInt + 4];
                rate = 0.2f * realSpeed;
            }
            var length = Vector2.Distance(start, end);
            lerpFloat = length > 0 ? lerpFloat + dt * rate / length : 1;
            Transform.Position = start + (end - start) * Math.Clamp(lerpFloat, 0, 1);
        }

        UpdateHealthBar();

        if (curHealth <= 0 && !isDie)
        {
            isDie = true;
            HideEffects();
            if (gm.isGameover) return;
            gm.InsertQueueEnemy(GameObject);
            if (myRigid is not null) myRigid.Enabled = false;
            curHealtBar = 0;
            ShowHealthBar(healthBars[0]);
        }
    }

    /// <summary>The point after <paramref name="m"/> on the track: P4 leads to P5, P3 and P5 lead back to P0.</summary>
    public static int Next(int m) => m < 3 || m == 4 ? m + 1 : 0;

    private void NextSegment()
    {
        var m = moveInt;
        var next = Next(m);
        var finished = Vector2.Distance(movePoints[m], movePoints[next]);
        var coming = Vector2.Distance(movePoints[next], movePoints[Next(next)]);
        lerpFloat -= 1;
        // The overshoot carries into the next segment at the same speed.
        lerpFloat = coming > 0 ? lerpFloat * finished / coming : 1;
        moveInt = next;
    }

    private void UpdateHealthBar()
    {
        // Products of health pass 2^63 near the top of the range: compare in 128 bits.
        for (var i = 0; i < HealthBarCount - 1; i++)
        {
            var a = HealthBarCount - 2 - i;
            if (curHealtBar < i + 1
                && BigMath.Fraction(health, a + 1, HealthBarCount) >= curHealth
                && curHealth > BigMath.Fraction(health, a, HealthBarCount))
            {
                curHealtBar = i + 1;
                ShowHealthBar(healthBars[i + 1]);
            }
        }
    }

    /// <summary>Fractions of n bar pictures: 1, (n−1)/n, … 1/n.</summary>
    internal static float[] BarFractions(int n)
    {
        var f = new float[n];
        for (var i = 0; i < n; i++) f[i] = (float)(n - i) / n;
        return f;
    }
}
