/*
 * Runs the match frame by frame: countdown, spawning, mining income, round changes and the clock
 * label. OnUpdate adds the frame time to shared counters, Spawn and PayMining spend them in whole
 * intervals, and then one round-end method for the current mode (0 classic, 1 hardcore, 2 highway,
 * otherwise synergy) decides whether to move on. A round change refills the spawn budget and
 * passes globalHealth through NextGlobalHealth, which builds on the previous value and so must run
 * once per round, with the new round number. The shared isGameover flag keeps the timed modes from
 * ending twice.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public sealed partial class GameManger
{
    /// <summary>Seconds of a classic round and of a synergy fight.</summary>
    public const float ClassicRoundSeconds = 90f;
    public const float HardcoreRoundSeconds = 180f;
    public const float SynergyShopSeconds = 30f;
    /// <summary>Enemies a round brings.</summary>
    public const int EnemiesPerRound = 60;
    /// <summary>The live-enemy count above which the classic counter turns red.</summary>
    public const int CounterRedAbove = 60;

    /// <summary>
    /// Growth factors for classic rounds 6 to 44, indexed by r / 5 - 1: rounds 6 to 9 use 1.45 and
    /// rounds 40 to 44 the last 1.1. The length must match the range tested in NextGlobalHealth.
    /// </summary>
    private static readonly float[] ClassicLadder = { 1.45f, 1.3f, 1.25f, 1.2f, 1.15f, 1.1f, 1.1f, 1.1f };
    /// <summary>
    /// Indexed by r / 3 - 2, one factor per three rounds: round 6 gives index 0 and round 29 gives
    /// index 7, the last.
    /// </summary>
    private static readonly float[] HardcoreLadder = { 1.4f, 1.375f, 1.35f, 1.325f, 1.3f, 1.275f, 1.225f, 1.2f };
    private static readonly float[] HighwayLadder = { 1.3f, 1.275f, 1.25f, 1.225f };
    /// <summary>
    /// Fixed health for rounds 1 to 5, which ignores the previous value; compounding starts in
    /// round 6, from 24,000 to about 33,600.
    /// </summary>
    private static readonly long[] HardcoreFirstHealth = { 300, 1_500, 5_000, 12_000, 24_000 };
    private static readonly long[] HighwayFirstHealth = { 50, 150, 250, 500, 720 };

    protected override void OnUpdate()
    {
        var mode = Mode;
        var dt = Time.DeltaTime;

        spawnTimeCur += dt;
        // Highway rounds have no countdown and end when the lanes are empty; mining time grows
        // only in classic and hardcore.
        if (mode != 2)
        {
            remainTime -= dt;
            if (mode != 3) mineTimeCur += dt;
        }
        if (mode == 1) FillGauge(bossSlider, dt);
        else if (mode == 2) FillGauge(hwSlider, dt);

        if (mode == 0 && isAutoMineUpgrade) MinePowerUpgradeAll();
        if (mode == 0) TestAdditionalMission();

        if (remainSpawnNum >= 1) Spawn(mode);
        PayMining();

        // Runs after spawning because a classic spawn can itself end the match by reaching the
        // enemy limit; EndClassicRound then sees isGameover and starts no new round.
        var over = mode switch
        {
            0 => EndClassicRound(),
            1 => EndHardcoreRound(),
            2 => EndHighwayRound(),
            _ => EndSynergyPhase(),
        };
        if (over) return;

        if (mode != 2) UpdateClock(mode);
    }

    /// <summary>
    /// The gauge counts in seconds and stops growing once it has reached its maximum; a missing
    /// gauge is ignored.
    /// </summary>
    private static void FillGauge(Slider? gauge, float dt)
    {
        if (gauge is not null && gauge.Value < gauge.MaxValue) gauge.Value += dt;
    }

    private void Spawn(int mode)
    {
        if (mode == 2)
        {
            // A highway batch costs two intervals, as it normally brings two enemies. At most one
            // batch leaves per frame, and surplus time stays in the counter for the next.
            if (spawnTimeCur < 2 * spawnTime) return;
            spawnTimeCur -= 2 * spawnTime;
            var lanes = HighwayManager.instance.hwMovePoints;
            if (spawnAllLine >= 1)
            {
                // One charge of spawnAllLine sends an enemy down all four lanes at once, taking
                // four from the round's budget instead of two.
                spawnAllLine -= 1;
                remainSpawnNum -= 4;
                for (var k = 0; k < 4; k++) SpawnEnemy(lanes[k], k);
            }
            else
            {
                remainSpawnNum -= 2;
                var a = World.Random.Range(0, 4);
                int b;
                // Draws again until the second lane differs from the first, so the pair never
                // shares a lane.
                do b = World.Random.Range(0, 4); while (b == a);
                SpawnEnemy(lanes[a], a);
                SpawnEnemy(lanes[b], b);
            }
            return;
        }
        // Catches up after a long frame: with an interval of 0.5 and 1.2 on the counter, two
        // enemies spawn and 0.2 is kept.
        while (remainSpawnNum >= 1 && spawnTimeCur >= spawnTime)
        {
            spawnTimeCur -= spawnTime;
            remainSpawnNum -= 1;
            SpawnEnemy(spawnPosition, 0);
        }
    }

    private void PayMining()
    {
        // Pays once per full interval, so a slow frame loses no income. The automatic colour
        // upgrade runs inside the loop and can spend each payment at once.
        while (mineTimeCur >= mineTime)
        {
            mineTimeCur -= mineTime;
            var amount = minePowerLevel * mineAtOnce;
            mineral += amount;
            ShowMineralPopup(amount);
            RefreshMineralText();
            if (oneTouchUpgrade) AutoColorUpgrade(autoUpgrade);
            // A non-positive interval would pay forever in one frame.
            if (mineTime <= 0) break;
        }
    }

    private void TestAdditionalMission()
    {
        // A non-zero classicAddtionalMission means the mission is already open, which makes this
        // per-frame test fire only once.
        if (classicAddtionalMission != 0 || GoogleManager.instance.myData.bestRound < 85) return;
        // The first colour at 100 or more in the order red, blue, green becomes the main colour,
        // even if a later one is higher.
        var c = redPower >= 100 ? 1 : bluePower >= 100 ? 2 : greenPower >= 100 ? 3 : 0;
        if (c == 0) return;
        OpenAdditionalMission(c);
    }

    /// <summary>Opens the classic additional mission with main colour <paramref name="c"/> (1 red, 2 blue, 3 green).</summary>
    private void OpenAdditionalMission(int c)
    {
        var missions = MissionManager.missionManager;
        var ui = UIManager.uiManager;
        if (c == 3) missions.MissionClearFuncText("보상: 추가 미션 개방, 3레벨 색 변환", "Reward: New missions, Lv3 Change");
        else missions.MissionClearFuncText("보상: 추가 미션 개방", "Reward: Addtional mission");
        missions.MarkClassicMore(0);
        classicAddtionalMission = c;
        ui.canChangeLv3 = true;
        if (ui.cannotChangeText is not null)
        {
            ui.cannotChangeText.GameObject.SetActive(true);
            ui.cannotChangeText.Text = GoogleManager.Pick("※ 2,3레벨 도형만 변환할 수 있습니다 ※", "※ Only Lv2,3 shapes can be changed ※");
            ui.cannotChangeText.GameObject.SetActive(false);
        }
        ui.missionUI3MoreMission?.SetActive(true);
        if (missions.textForMainSubColor is not null) missions.textForMainSubColor.Text = MainSubColorText(c, ShapePalette(), GoogleManager.instance.isKorean);
        var main = (ImageColorType)c;
        foreach (var picture in missions.ImagesForClassicPanel3) picture.ShowColorType(main);
    }

    /// <summary>
    /// A palette component found in the world takes precedence over the built-in default.
    /// </summary>
    private IShapePalette ShapePalette() => World.FindComponent<IShapePalette>() ?? DefaultShapePalette.Instance;

    /// <summary>"Main color: ■, Sub color: ■■" with the main colour first and the other two in red, blue, green order.</summary>
    public static string MainSubColorText(int c, IShapePalette palette, bool korean)
    {
        var main = (ImageColorType)c;
        // Two slots suffice only while the main colour is one of the three; any other value of c
        // would make the loop write a third entry and throw. With c = 2 the slots hold red and
        // green.
        Span<ImageColorType> subs = stackalloc ImageColorType[2];
        var n = 0;
        for (var k = ImageColorType.Red; k <= ImageColorType.Green; k++)
            if (k != main) subs[n++] = k;
        var t = new TextLine(stackalloc char[160]);
        t.Append(korean ? "주 색깔: <color=#" : "Main color: <color=#");
        t.AppendHex(palette.ShapeColor(main));
        t.Append(korean ? ">■</color>, 보조색깔: <color=#" : ">■</color>, Sub color: <color=#");
        t.AppendHex(palette.ShapeColor(subs[0]));
        t.Append(">■</color><color=#");
        t.AppendHex(palette.ShapeColor(subs[1]));
        t.Append(">■</color>");
        return t.ToString();
    }

    // ---- round ends; each returns true when it declared the game over ----

    private bool EndClassicRound()
    {
        if (remainTime > 0 || isGameover) return false;
        var r = round;
        var boss = bossEnemy;
        // Every tenth round closes with a boss check. The boss has to be beaten by then, and
        // passing the check brings on the next one.
        if (r % 10 == 0 && r != 0)
        {
            if (!bossInfinitySpawn) Restart(textBossRoundStartObj);
            // Both conditions must hold: a boss at zero health whose isDie is not yet set still
            // counts as undefeated.
            if (boss.curHealth <= 0 && boss.isDie)
            {
                var missions = MissionManager.missionManager;
                if (r >= 90 && classicAddtionalMission >= 1 && !bossInfinitySpawn)
                {
                    // From here on the tenth-round checks neither summon a boss nor end the match,
                    // and the boss warning is no longer scheduled.
                    bossInfinitySpawn = true;
                    missions.MissionClearFuncText("91라운드 도달!", "Reached round 91!");
                    missions.MarkClassicMore(4);
                    PrefabManger.prefabManger.bossEnemy.SetActive(true);
                    WriteBossMissionText(r + 10);
                }
                else if (!bossInfinitySpawn)
                {
                    PrefabManger.prefabManger.bossEnemy.SetActive(true);
                    WriteBossMissionText(r + 10);
                }
            }
            else if (!bossInfinitySpawn)
            {
                DeclareGameOver();
                return true;
            }
        }
        round += 1;
        // Added rather than assigned, so time overrun in the last frame is taken off the new
        // round: -0.02 becomes 89.98.
        remainTime += ClassicRoundSeconds;
        // Round 10 is left out because the first boss only appears when that round ends.
        if (round % 10 == 0 && round != 10 && !bossInfinitySpawn) Invoke(nameof(BossEndMessage), bossEndMessageCall, 30f);
        WriteRoundText();
        textBossRoundEndObj?.SetActive(false);
        textRoundStartObj?.SetActive(true);
        // A full interval is preloaded so the first enemy appears on the next frame.
        spawnTimeCur = spawnTime;
        remainSpawnNum += EnemiesPerRound;
        globalHealth = NextGlobalHealth(0, round, globalHealth);
        return false;
    }

    /// <summary>
    /// Callers pass the finished round plus 10, so after round 20 the text names round 30 as the
    /// deadline.
    /// </summary>
    private void WriteBossMissionText(int round10)
    {
        var label = MissionManager.missionManager.missionTextBossKill;
        if (label is null) return;
        var t = new TextLine(stackalloc char[128]);
        if (GoogleManager.instance.isKorean)
        {
            t.Append("반복미션: 보스를 <color=#0004FF>");
            t.Append(round10);
            t.Append("</color>라운드가\n끝나기 10초전에 처치");
        }
        else
        {
            t.Append("Repeat: Kill the boss 10 seconds before\nthe end of round <color=#0004FF>");
            t.Append(round10);
            t.Append("</color>");
        }
        label.SetText(t.Span);
    }

    private bool EndHardcoreRound()
    {
        if (remainTime > 0 || isGameover) return false;
        // Stricter than classic: a living boss or a single remaining enemy loses the match when
        // time runs out.
        if (bossEnemy.curHealth > 0 || enemyWave >= 1)
        {
            DeclareGameOver();
            return true;
        }
        round += 1;
        WriteRoundText();
        // Undoes the red that UpdateClock sets during the last minute.
        if (timeText is not null) timeText.Color = dark == 1 ? color_White : color_Blue;
        remainTime += HardcoreRoundSeconds;
        textRoundStartObj?.SetActive(true);
        spawnTimeCur = spawnTime;
        remainSpawnNum += EnemiesPerRound;
        globalHealth = NextGlobalHealth(1, round, globalHealth);
        return false;
    }

    private bool EndHighwayRound()
    {
        if (remainSpawnNum > 0 || enemyWave > 0 || bossEnemy.curHealth > 0) return false;
        // Nothing is declared here because ReduceLife has already ended the match when the lives
        // ran out; returning true only stops further rounds.
        if (hwLife < 1) return true;
        round += 1;
        if (round % 10 != 0)
        {
            spawnTimeCur = 2 * spawnTime;
            remainSpawnNum += EnemiesPerRound;
            spawnThisRound = EnemiesPerRound;
        }
        else
        {
            // Every tenth highway round is the boss alone: no spawn budget is added, and the round
            // lasts until the boss's health is gone.
            PrefabManger.prefabManger.bossEnemy.SetActive(true);
            textBossRoundStartObj?.SetActive(true);
            spawnThisRound = 1;
        }
        WriteRoundText();
        textRoundStartObj?.SetActive(true);
        globalHealth = NextGlobalHealth(2, round, globalHealth);
        if (waveText is not null)
        {
            if (bossEnemy.curHealth < 1) RefreshWaveText();
            else waveText.Text = "1";
        }
        return false;
    }

    private bool EndSynergyPhase()
    {
        if (remainTime > 0 || isGameover) return false;
        if (synergyRoundPlaying)
        {
            synergyRoundPlaying = false;
            round += 1;
            remainTime = SynergyShopSeconds;
            WriteRoundText();
            if (enemyWave > 0)
            {
                var synergy = SynergyManager.instance;
                // The round number has already been raised, so leaving 3 enemies alive in round 4
                // costs 5 + 3 = 8.
                var loss = round + enemyWave;
                synergy.synergyHP -= loss;
                if (synergy.ui_HPEffectText is not null)
                {
                    var t = new TextLine(stackalloc char[24]);
                    t.Append('-');
                    t.Append(loss);
                    synergy.ui_HPEffectText.SetText(t.Span);
                    synergy.ui_HPEffectText.GameObject.SetActive(true);
                }
                synergy.RefreshHPText();
                for (var i = enemyList.Count - 1; i >= 0; i--) enemyList[i].curHealth = 0;
                if (synergy.synergyHP < 1)
                {
                    DeclareGameOver();
                    return true;
                }
            }
        }
        else
        {
            DragManager.instance.DragGetMosueButtonUp();
            synergyRoundPlaying = true;
            remainTime = ClassicRoundSeconds;
            spawnTimeCur = spawnTime;
            remainSpawnNum += EnemiesPerRound;
            // Health climbs when a fight starts, not when the shop opens; the round number was
            // raised at the end of the previous fight.
            globalHealth = NextGlobalHealth(3, round, globalHealth);
        }
        if (timeText is not null) timeText.Color = dark == 1 ? color_White : color_Blue;
        textRoundStartObj?.SetActive(true);
        return false;
    }

    private void DeclareGameOver()
    {
        isGameover = true;
        UIManager.uiManager.Gameover();
    }

    /// <summary>
    /// The health ladder: the health of normal enemies of round <paramref name="r"/> in <paramref name="mode"/>
    /// (synergy follows hardcore), from the health <paramref name="g"/> of the round before.
    /// </summary>
    public static long NextGlobalHealth(int mode, int r, long g)
    {
        // Rounds outside the listed ranges, such as classic round 1, keep the health passed in.
        switch (mode)
        {
            case 0:
                if (r == 2 || r == 3) return BigMath.ApplyFactor(g, 2f);
                if (r == 4 || r == 5) return BigMath.ApplyFactor(g, 1.75f);
                if (r >= 6 && r <= 44) return BigMath.ApplyFactor(g, ClassicLadder[r / 5 - 1]);
                if (r >= 45) return BigMath.ApplyFactor(g, LateClassicFactor(r));
                return g;
            case 1:
            case 3:
                if (r >= 1 && r <= 5) return HardcoreFirstHealth[r - 1];
                if (r >= 6 && r / 3 - 2 <= 7) return BigMath.ApplyFactor(g, HardcoreLadder[r / 3 - 2]);
                if (r >= 30) return BigMath.ApplyFactor(g, 1.2f);
                return g;
            case 2:
                if (r >= 1 && r <= 5) return HighwayFirstHealth[r - 1];
                if (r >= 6 && r / 3 - 2 <= 3) return BigMath.ApplyFactor(g, HighwayLadder[r / 3 - 2]);
                if (r >= 18 && r <= 35) return BigMath.ApplyFactor(g, 1.2f);
                if (r >= 36 && r <= 71) return BigMath.ApplyFactor(g, 1.1f);
                if (r >= 72) return BigMath.ApplyFactor(g, 1.105f);
                return g;
            default:
                return g;
        }
    }

    /// <summary>
    /// Arms are tested from the top, so thresholds must stay in descending order. Round 100 gets
    /// 1.2, and rounds 45 to 94 fall through to 1.12.
    /// </summary>
    private static float LateClassicFactor(int r) => r switch
    {
        >= 180 => 1.5f,
        >= 170 => 1.4f,
        >= 155 => 1.35f,
        >= 135 => 1.325f,
        >= 125 => 1.3f,
        >= 115 => 1.275f,
        >= 105 => 1.25f,
        >= 95 => 1.2f,
        _ => 1.12f,
    };

    private void UpdateClock(int mode)
    {
        var s = BigMath.ToInt(remainTime);
        var changed = false;
        // minTime and secTime hold what was last shown, so the label is normally rewritten only
        // when a value changes. Numbers are not padded: 65 seconds reads "1 : 5".
        if (minTime != s / 60)
        {
            minTime = s / 60;
            changed = true;
        }
        if (secTime != s % 60)
        {
            if (mode == 1 && remainTime <= 60)
            {
                // The last minute of a hardcore round counts down in plain seconds, in red.
                secTime = s;
                if (timeText is not null)
                {
                    var t = new TextLine(stackalloc char[16]);
                    t.Append(s);
                    timeText.SetText(t.Span);
                    timeText.Color = color_Red;
                }
                // Leaves before the minute format below can overwrite the plain seconds.
                return;
            }
            secTime = s % 60;
            changed = true;
        }
        if (changed && timeText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append(minTime);
            t.Append(" : ");
            t.Append(secTime);
            timeText.SetText(t.Span);
        }
    }

    /// <summary>Restarts the boss-round-ending warning if the boss still lives (a delayed call 30 s into the round).</summary>
    public void BossEndMessage()
    {
        // The boss may have died since the call was scheduled, in which case no warning is due.
        if (bossEnemy.curHealth <= 0) return;
        textRoundStartObj?.SetActive(false);
        Restart(textBossRoundEndObj);
    }

    /// <summary>Buys mining levels with gold while the level is below its cap and gold allows.</summary>
    public void MinePowerUpgradeAll()
    {
        // The sound plays once per call, however many levels are bought. Below the cap with too
        // little gold nothing happens, and automatic buying stays on for later frames.
        if (minePowerLevel < minePowerLevelMax && gold >= mineCost)
        {
            var ui = UIManager.uiManager;
            ui.PlaySound(ui.sound_mineUp);
            while (minePowerLevel < minePowerLevelMax && gold >= mineCost) BuyMineLevel();
        }
        else if (minePowerLevel >= minePowerLevelMax)
        {
            // At the cap automatic buying switches itself off, which also ends the per-frame calls
            // from OnUpdate.
            isAutoMineUpgrade = false;
            autoMineAnimObj?.SetActive(false);
        }
    }
}
