using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The one boss of a match. The object rests inactive (counted as dead) until it is activated; every activation
/// starts a new life with the mode's health. In classic it brings escorts and, as the endless boss, revives at a
/// higher level at each death up to the invincible level 60; in highway it walks a lane and costs 10 lives if it
/// gets through.
/// </summary>
public sealed class BossEnemy : Enemy
{
    /// <summary>Number of health-bar pictures: full, then one per twenty-fourth lost.</summary>
    public const int HealthBarCount = 24;

    /// <summary>The endless boss stops at this level and takes no more damage.</summary>
    public const int InvincibleLevel = 60;

    /// <summary>Health-bar pictures as the fraction they show; index 0 full, index 23 the last twenty-fourth.</summary>
    public float[] healthBars = EnemyNormal.BarFractions(HealthBarCount);
    /// <summary>Level and health percentage shown on the boss.</summary>
    public WorldLabel? hpText;
    /// <summary>The health last written to <see cref="hpText"/>.</summary>
    public long lastHealth;
    /// <summary>Where a classic or hardcore boss stands when created; the board marks this spot.</summary>
    public static readonly Vector2 StandPosition = new(0, 5);

    /// <summary>Where a classic or hardcore boss stands.</summary>
    public Vector2 bossPosition = StandPosition;
    /// <summary>Where classic escorts appear.</summary>
    public Vector2 bossSpawnPosition = new(0, 4.5f);
    /// <summary>Time left to the next escort.</summary>
    public float spawnTimeCur;
    /// <summary>Invoked at every classic boss death; the special shapes subscribe their rewards.</summary>
    public event Action? BossDieAction;
    /// <summary>Level of the endless boss; 0 while the boss is not endless.</summary>
    public int reviveNum;
    /// <summary>The endless boss's base health, grown at every revive.</summary>
    public long bossInfinityBaseHealth;

    public bool HasBossDieSubscribers => BossDieAction is not null;

    protected override void OnEnable()
    {
        var gm = GameManger.instance;
        var mode = GoogleManager.instance.gamemode;
        var g = gm.globalHealth;
        switch (mode)
        {
            case 0 when gm.bossInfinitySpawn:
                OverflowCheck(bossInfinityBaseHealth);
                long b;
                if (reviveNum == 0)
                {
                    reviveNum = 1;
                    b = BigMath.MulSat(g, InfinityBaseShare(GoogleManager.instance.myData.bestRound)) / 100_000;
                }
                else
                {
                    b = BigMath.ApplyFactor(bossInfinityBaseHealth, ReviveFactor(reviveNum));
                    reviveNum += 1;
                }
                bossInfinityBaseHealth = health = b;
                break;
            case 0:
                health = BigMath.MulSat(g, 150);
                break;
            case 1:
                health = BigMath.MulSat(g, 15);
                break;
            case 2:
                health = BigMath.MulSat(g, 50);
                gm.enemyWave += 1;
                break;
            default:
                health = g;
                break;
        }
        curHealth = lastHealth = health;
        WriteHpText(full: true);

        if (mode == 2)
        {
            lerpFloat = 0;
            realSpeed = speed;
            var lanes = HighwayManager.instance.hwMovePoints;
            moveInt = gm.round / 10 % 2 == 1 ? 2 : 1;
            Transform.Position = lanes[moveInt];
        }
        else Transform.Position = bossPosition;

        ResetLife();
        spawnTimeCur = 0;
        if (myRigid is not null) myRigid.Enabled = true;
    }

    /// <summary>Share of the match health, in 1/100,000, that the first endless level gets.</summary>
    public static int InfinityBaseShare(int bestRound) => bestRound < 165 ? 30 : bestRound < 175 ? 27 : 21;

    /// <summary>Growth of the endless base at a revive, by the level before it rises.</summary>
    public static float ReviveFactor(int level) => level switch
    {
        <= 4 => 1.25f,
        <= 9 => 1.5f,
        <= 29 => 1.75f,
        <= 49 => 2f,
        _ => 2.1f,
    };

    public override void GetDamage(long damage)
    {
        if (reviveNum >= InvincibleLevel) return;
        var e = BurnedDamage(damage);
        curHealth = BigMath.SubSat(curHealth, reviveNum >= 1 ? e / 100_000 : e);
        OverflowCheck(e);
    }

    protected override void OnUpdate()
    {
        var gm = GameManger.instance;
        var mode = GoogleManager.instance.gamemode;

        IceCheck();
        BurnCheck();
        StunCheck();

        if (curHealth != lastHealth)
        {
            lastHealth = curHealth;
            WriteHpText(full: false);
        }

        if (mode == 0)
        {
            spawnTimeCur -= Time.DeltaTime;
            if (spawnTimeCur <= 0)
            {
                spawnTimeCur += 2.5f * gm.spawnTime;
                gm.SpawnEnemy(bossSpawnPosition, 4);
            }
        }

        for (var i = 0; i < HealthBarCount - 1; i++)
        {
            var a = HealthBarCount - 1 - i;
            if (curHealtBar < i + 1
                && BigMath.Fraction(health, a, HealthBarCount) >= curHealth
                && curHealth > BigMath.Fraction(health, a - 1, HealthBarCount))
            {
                curHealtBar = i + 1;
                ShowHealthBar(healthBars[i + 1]);
            }
        }

        if (curHealth <= 0 && !isDie)
        {
            Die(gm, mode);
            return;
        }

        if (mode == 2 && curHealth > 0) WalkLane(gm);
    }

    private void Die(GameManger gm, int mode)
    {
        isDie = true;
        HideEffects();
        GameObject.SetActive(false);
        curHealtBar = 0;
        ShowHealthBar(healthBars[0]);
        ResourceManager.BoomEffectForDeafaultLayer(Transform.Position, ResourceManager.resourceManager.controller_BossDeathEffect, 1, 0, true, -4);
        Transform.Position = gm.posDeadPool;

        var missions = MissionManager.missionManager;
        switch (mode)
        {
            case 0:
                if (gm.round % 10 == 0 && gm.round != 10 && gm.remainTime < 11) missions.MissionClear(60);
                BossDieAction?.Invoke();
                if (gm.special_BossKill_Gold > 0)
                {
                    gm.gold = BigMath.AddSat(gm.gold, gm.special_BossKill_Gold);
                    if (PrefabManger.prefabManger.TryTakeCoin(out var coin))
                    {
                        var t = new TextLine(stackalloc char[48]);
                        t.Append(GoogleManager.Pick("보상 +", "Reward +"));
                        t.Append(gm.special_BossKill_Gold);
                        coin.coinText?.SetText(t.Span);
                        coin.GameObject.SetActive(true);
                    }
                    gm.RefreshGoldText();
                }
                if (gm.bossInfinitySpawn && reviveNum < InvincibleLevel) GameObject.SetActive(true);
                break;
            case 1:
                missions.MissionClear(40);
                break;
            case 2:
                missions.BossKillMoney(60);
                gm.enemyWave -= 1;
                break;
        }
    }

    private void WalkLane(GameManger gm)
    {
        var lanes = HighwayManager.instance.hwMovePoints;
        if (lerpFloat < 1 && CanMove)
        {
            var start = lanes[moveInt];
            var end = lanes[moveInt + 4];
            var length = Vector2.Distance(start, end);
            lerpFloat = length > 0 ? lerpFloat + Time.DeltaTime * 0.2f * realSpeed / length : 1;
            Transform.Position = start + (end - start) * Math.Clamp(lerpFloat, 0, 1);
        }
        if (lerpFloat >= 1 && !isDie)
        {
            // Got through its lane.
            isDie = true;
            HideEffects();
            ResourceManager.BoomEffectForDeafaultLayer(Transform.Position, ResourceManager.resourceManager.controller_HWbossdieEffect, 1, 0, true, -3);
            GameObject.SetActive(false);
            curHealtBar = 0;
            ShowHealthBar(healthBars[0]);
            Transform.Position = gm.posDeadPool;
            curHealth = 0;
            gm.enemyWave -= 1;
            // Game over runs once: a boss getting through after the match is lost costs nothing more.
            if (!gm.isGameover) gm.ReduceLife(10);
        }
    }

    // PERF: the boss is hit every frame once it stands in range; a string per hit allocated about 30 B a frame.
    private static readonly string[] PercentTexts = MakePercentTexts();

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }

    private void WriteHpText(bool full)
    {
        if (hpText is null) return;
        // At activation the text reads full even for a boss that starts with no health.
        var percent = full ? 100 : curHealth <= 0 ? 0 : BigMath.ToLong((float)curHealth / (float)health * 100f);
        var endless = GameManger.instance.bossInfinitySpawn && reviveNum >= 1;
        if (!endless && percent is >= 0 and <= 100)
        {
            hpText.Text = PercentTexts[percent];
            return;
        }
        var t = new TextLine(stackalloc char[40]);
        if (endless)
        {
            t.Append("Lv ");
            t.Append(reviveNum);
            t.Append('\n');
        }
        if (full && endless && reviveNum >= InvincibleLevel)
        {
            t.Append(GoogleManager.Pick("무적", "Invincible"));
        }
        else
        {
            t.Append(percent);
            t.Append('%');
        }
        hpText.SetText(t.Span);
    }
}
