using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public sealed partial class GameManger
{
    /// <summary>Name of the delayed division task.</summary>
    public const string ReduceHPTask = "ReduceHP";
    /// <summary>The factor by which one division lowers health and raises the damage divisor.</summary>
    public const long DivisionStep = 10_000;

    /// <summary>Takes an enemy from its pool onto its path: <paramref name="movePoint"/> is the track point it starts
    /// from (4 for escorts) or the highway lane. Refused once the match is over.</summary>
    public void SpawnEnemy(Vector2 position, int movePoint)
    {
        if (isGameover) return;
        var obj = PrefabManger.prefabManger.TakeEnemy();
        var enemy = obj.GetComponent<Enemy>()!;
        enemy.moveInt = movePoint;
        enemyList.Add(enemy);
        var missions = MissionManager.missionManager;
        if (missions.mis_RedCir3 > 0 || missions.mis_RedCir4 > 0) myDele?.Invoke(enemy);
        obj.Transform.Position = position;
        obj.SetActive(true);
        enemyWave += 1;
        if (Mode == 0)
        {
            RefreshWaveText();
            if (enemyWave >= enemyWaveMax)
            {
                UIManager.uiManager.Gameover();
                isGameover = true;
            }
        }
    }

    /// <summary>The death of a normal enemy (or its escape at a highway lane end): back to the pool, counted and paid.</summary>
    public void InsertQueueEnemy(GameObject obj)
    {
        obj.SetActive(false);
        ResourceManager.BoomEffectForDeafaultLayer(obj.Transform.Position, ResourceManager.resourceManager.controller_EnemyDeathEffect, 0.8f, 0, true, -4);
        PrefabManger.prefabManger.ReturnEnemy(obj);
        obj.Transform.Position = posDeadPool;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy is not null) enemyList.Remove(enemy);
        enemyWave -= 1;
        var mode = Mode;
        if (mode == 0 || mode == 2) RefreshWaveText();
        gold += 1;
        RefreshGoldText();
        audioSource?.Play();
        stats_Kill += 1;
        bonusKillCheck += 1;

        var bonus = bonusKillGold >= 1 && bonusKillCheck >= 10;
        if (bonus)
        {
            bonusKillCheck -= 10;
            gold += bonusKillGold;
            RefreshGoldText();
        }
        // With every pop-up in use the pop-up is skipped; the gold above is paid regardless.
        if (!PrefabManger.prefabManger.TryTakeCoin(out var coin)) return;
        if (bonus && coin.coinText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append('+');
            t.Append(bonusKillGold);
            t.Append(" +1");
            coin.coinText.SetText(t.Span);
        }
        coin.GameObject.SetActive(true);
    }

    /// <summary>Highway lives lost. The match ends once, however many enemies get through in the same frame.</summary>
    public void ReduceLife(int num)
    {
        var highway = HighwayManager.instance;
        if (highway.Alive() && highway.myAudio is not null && highway.myClip is not null) highway.myAudio.PlayOneShot(highway.myClip);
        hwLife -= num;
        RefreshLifeText();
        if (hwLife > 0) return;
        hwLife = 0;
        RefreshLifeText();
        if (isGameover) return;
        isGameover = true;
        UIManager.uiManager.Gameover();
    }

    /// <summary>Buys levels of one colour power while minerals allow; None does nothing.</summary>
    public void AutoColorUpgrade(AutoUpgrade choice)
    {
        if (choice == AutoUpgrade.None || mineral < ColorLevelCost(choice)) return;
        var ui = UIManager.uiManager;
        ui.PlaySound(ui.sound_powUp);
        while (BuyColorLevel(choice)) { }
    }

    /// <summary>Minerals for the next level of a colour power: power × <c>colorUpgradeRatio</c> + 10.</summary>
    public int ColorLevelCost(AutoUpgrade choice) => PowerOf(choice) * colorUpgradeRatio + 10;

    /// <summary>One level of a colour power for minerals, with its price, counter and panel refreshed; false, with
    /// nothing charged, when the minerals do not cover it.</summary>
    public bool BuyColorLevel(AutoUpgrade choice)
    {
        var cost = ColorLevelCost(choice);
        if (choice == AutoUpgrade.None || mineral < cost) return false;
        var ui = UIManager.uiManager;
        mineral -= cost;
        stats_UsingMineral += cost;
        RefreshMineralText();
        RaisePower(choice);
        var label = choice switch
        {
            AutoUpgrade.Red => redButtonText,
            AutoUpgrade.Blue => blueButtonText,
            _ => greenButtonText,
        };
        WritePrice(label, cost + colorUpgradeRatio);
        switch (choice)
        {
            case AutoUpgrade.Red: ui.RefreshUpNumToRed(); break;
            case AutoUpgrade.Blue: ui.RefreshUpNumToBlue(); break;
            default: ui.RefreshUpNumToGreen(); break;
        }
        InfoManager.infoManager.InfoUpgrade();
        return true;
    }

    /// <summary>One mining level for gold; the caller has checked the cap and the gold.</summary>
    public void BuyMineLevel()
    {
        gold -= mineCost;
        stats_UsingGold += mineCost;
        RefreshGoldText();
        minePowerLevel += 1;
        RefreshMineButtonText();
    }

    private static void WritePrice(Label? label, int minerals)
    {
        if (label is null) return;
        var t = new TextLine(stackalloc char[24]);
        t.Append(minerals);
        t.Append('M');
        label.SetText(t.Span);
    }

    private int PowerOf(AutoUpgrade choice) => choice switch
    {
        AutoUpgrade.Red => redPower,
        AutoUpgrade.Blue => bluePower,
        _ => greenPower,
    };

    private void RaisePower(AutoUpgrade choice)
    {
        switch (choice)
        {
            case AutoUpgrade.Red: redPower += 1; break;
            case AutoUpgrade.Blue: bluePower += 1; break;
            default: greenPower += 1; break;
        }
    }

    /// <summary>Ten gold for 30 to 100 minerals; with too little gold the gold warning restarts (unless suppressed).</summary>
    public void MineralBuy()
    {
        var ui = UIManager.uiManager;
        if (gold <= 9)
        {
            ui.WarnNotEnoughGold();
            return;
        }
        gold -= 10;
        stats_UsingGold += 10;
        RefreshGoldText();
        ui.PlaySound(ui.sound_mineUp);
        var v = 10 * World.Random.Range(3, 11);
        mineral += v;
        ShowMineralPopup(v);
        RefreshMineralText();
    }

    /// <summary>Shows "+amount" on a pooled mineral pop-up; with all of them in use the pop-up is skipped.</summary>
    private static void ShowMineralPopup(int amount)
    {
        if (!PrefabManger.prefabManger.TryTakeMineral(out var popup)) return;
        if (popup.mineText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append('+');
            t.Append(amount);
            popup.mineText.SetText(t.Span);
        }
        popup.GameObject.SetActive(true);
    }

    /// <summary>Synergy: adds <paramref name="value"/> (negative to pay) to the gold with a coin pop-up.</summary>
    public static void SynergyChangeGold(int value)
    {
        var gm = instance;
        var hasCoin = PrefabManger.prefabManger.TryTakeCoin(out var coin);
        if (value < 0) gm.stats_UsingGold -= value;
        if (hasCoin)
        {
            if (coin.coinText is not null)
            {
                var t = new TextLine(stackalloc char[24]);
                if (value >= 0) t.Append('+');
                t.Append(value);
                coin.coinText.SetText(t.Span);
            }
            coin.GameObject.SetActive(true);
        }
        gm.gold += value;
        gm.RefreshGoldText();
    }

    /// <summary>Creates the level-1 shape of summon code 0–8 at <paramref name="pos"/>; other codes create nothing.</summary>
    public static void SummonRandomLv1(int code, Vector2 pos) => Summon(1, code, pos);

    /// <summary>Creates the level-2 shape of summon code 0–17 at <paramref name="pos"/>; other codes create nothing.</summary>
    public static void SummonRandomLv2(int code, Vector2 pos) => Summon(2, code, pos);

    /// <summary>Creates the level-3 shape of summon code 0–17 at <paramref name="pos"/> and returns it.</summary>
    public static GameObject? SummonRandomLv3(int code, Vector2 pos) => Summon(3, code, pos);

    private static GameObject? Summon(int level, int code, Vector2 pos)
    {
        if (SummonKind(level, code) is not { } k) return null;
        var prefabs = PrefabManger.prefabManger;
        return prefabs.CreateShape(prefabs.GetShapeTemplate(k.Color, k.Shape, level, k.Line), pos);
    }

    /// <summary>
    /// The kind of a summon code. Level 1 (codes 0–8): red circle, square, triangle, then blue and green circle,
    /// triangle, square. Levels 2 and 3 (codes 0–17): red circle, square, triangle, then blue and green circle,
    /// triangle, square, each shape followed by its second line.
    /// </summary>
    public static (ImageColorType Color, ImageShapeType Shape, bool Line)? SummonKind(int level, int code)
    {
        if (level == 1)
        {
            if (code < 0 || code > 8) return null;
            return (ColorOfIndex(code / 3), ShapeOfIndex(code / 3, code % 3), false);
        }
        if (code < 0 || code > 17) return null;
        var k = code % 6;
        return (ColorOfIndex(code / 6), ShapeOfIndex(code / 6, k / 2), k % 2 == 1);
    }

    private static ImageColorType ColorOfIndex(int i) => (ImageColorType)(i + 1);

    private static ImageShapeType ShapeOfIndex(int colorIndex, int i) => (colorIndex, i) switch
    {
        (_, 0) => ImageShapeType.Cir,
        (0, 1) => ImageShapeType.Quad,
        (0, _) => ImageShapeType.Tri,
        (_, 1) => ImageShapeType.Tri,
        _ => ImageShapeType.Quad,
    };

    /// <summary>The damage divisor: 1, 10^4 after the first division, 10^8 after the second.</summary>
    public long divideDamage1 => divideNum switch
    {
        0 => 1,
        1 => DivisionStep,
        _ => DivisionStep * DivisionStep,
    };

    /// <summary>Starts the delayed division (the timed task <see cref="ReduceHP"/>).</summary>
    public void StartDividingDamage() => StartTask(ReduceHPTask, ReduceHP());

    /// <summary>One second of game time after a trigger, divides every health by 10^4.</summary>
    public IEnumerator<Wait> ReduceHP()
    {
        yield return Wait.Seconds(1f);
        globalHealth /= DivisionStep;
        for (var i = enemyList.Count - 1; i >= 0; i--)
        {
            var e = enemyList[i];
            if (!e.Alive())
            {
                enemyList.RemoveAt(i);
                continue;
            }
            e.curHealth /= DivisionStep;
            e.health /= DivisionStep;
        }
        var boss = bossEnemy;
        boss.bossInfinityBaseHealth /= DivisionStep;
        boss.curHealth /= DivisionStep;
        boss.health /= DivisionStep;
        dividingDamage = false;
    }
}
