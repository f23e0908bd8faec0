using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The classic bonus panel: 17 lines, each hidden until its bonus exists — the start bonuses from the record
/// (set once at match start) and the bonuses of the special shapes on the board.
/// </summary>
public sealed class BonusInfo : Component
{
    public const int LineCount = 17;

    public static BonusInfo instance = null!;

    /// <summary>The 17 lines, hidden on the scene.</summary>
    public Label?[] bonusTexts = new Label?[LineCount];
    /// <summary>Shown while no line has been set.</summary>
    public GameObject? bonusNoneText;
    public GameObject? bonusInfoPanel;
    public AudioSource? audioSource;
    public bool isPanelOn;
    /// <summary>The mark of the diamond curse.</summary>
    public GameObject? diamondCurseObj;

    protected override void OnCreate() => instance = this;

    /// <summary>The panel button.</summary>
    public void BonusPanelOn()
    {
        audioSource?.Play();
        isPanelOn = !isPanelOn;
        bonusInfoPanel?.SetActive(isPanelOn);
    }

    /// <summary>The start-bonus lines; outside classic and in the tutorial the panel switches itself off.</summary>
    public void StartBonusTextSetting()
    {
        var account = GoogleManager.instance;
        if (account.gamemode != 0 || account.isTutorial)
        {
            GameObject.SetActive(false);
            return;
        }
        var gm = GameManger.instance;
        var br = account.myData.bestRound;
        if (br > 9) SetBonusText(0, "시작시 도형 2개 추가", "At start, add 2 shapes");
        if (gm.minePowerLevel != 1) SetBonusText(1, "시작시 채굴력 +" + (gm.minePowerLevel - 1), "At start, mining power +" + (gm.minePowerLevel - 1));
        if (gm.minePowerLevelMax != 20) SetBonusText(2, "채굴력 최대치 +" + (gm.minePowerLevelMax - 20), "Maximum mining power +" + (gm.minePowerLevelMax - 20));
        if (gm.mineAtOnce != 10) SetBonusText(3, "채굴량 +" + (gm.mineAtOnce * 10 - 100) + "%", "Mining amount +" + (gm.mineAtOnce * 10 - 100) + "%");
        if (gm.mineCost != 30) SetBonusText(4, "채굴력 강화 비용 -" + (30 - gm.mineCost), "Mining power cost -" + (30 - gm.mineCost));
        var speed = br > 134 ? "4" : br > 94 ? "3" : br > 74 ? "2" : br > 54 ? "1.5" : null;
        if (speed is not null) SetBonusText(5, "채굴 속도 " + speed, "Mining speed " + speed);
        if (gm.bonusKillGold != 0) SetBonusText(6, "10킬마다 추가 골드 +" + gm.bonusKillGold, "+" + gm.bonusKillGold + " gold for every 10 kills");
        if (gm.changeCost != 15) SetBonusText(7, "색 변환 비용 -" + (15 - gm.changeCost), "Change cost -" + (15 - gm.changeCost));
        if (gm.damageUpPercent != 0)
        {
            var p = Percent(gm.damageUpPercent);
            SetBonusText(8, "모든 피해량 +" + p + "%", "All damage +" + p + "%");
        }
        if (br > 174) SetBonusText(16, "보스 체력 30% 감소", "Reduce boss health by 30%");
        else if (br >= 165) SetBonusText(16, "보스 체력 10% 감소", "Reduce boss health by 10%");
    }

    /// <summary>The special-shape lines; called at the start of every special shape.</summary>
    public void SpecialBonusTextSetting()
    {
        var gm = GameManger.instance;
        if (gm.damage_stack_fire != 5)
            SetBonusText(9, "화상 최대 중첩수: " + gm.damage_stack_fire, "Burn maximum number of stacks: " + gm.damage_stack_fire);
        if (gm.damage_percent_ice != 1.15f)
        {
            var i = Percent(gm.damage_percent_ice - 1);
            SetBonusText(10, "빙결 추가 데미지: " + i + "%", "Freeze additional damage: " + i + "%");
        }
        if (gm.damage_percent_thunder != 1.15f)
        {
            var t = Percent(gm.damage_percent_thunder - 1);
            SetBonusText(11, "감전 추가 데미지: " + t + "%", "Shock additional damage: " + t + "%");
        }
        if (gm.special_BossKill_Gold != 0)
            SetBonusText(12, "보스 처치 시 " + gm.special_BossKill_Gold + "골드 지급", "Gain " + gm.special_BossKill_Gold + " gold when defeating boss");
        Lv1SpawnBonusText();
    }

    /// <summary>The boss-kill summon lines of levels 3, 2 and 1; a level-3 count of 100 or more brings the diamond curse.</summary>
    public void Lv1SpawnBonusText()
    {
        var gm = GameManger.instance;
        for (var level = 3; level >= 1; level--)
        {
            var n = level switch
            {
                3 => gm.special_BossKill_Lv3Summon,
                2 => gm.special_BossKill_Lv2Summon,
                _ => gm.special_BossKill_Lv1Summon,
            };
            var line = 12 + level;
            if (n <= 0) bonusTexts[line]?.GameObject.SetActive(false);
            else SetBonusText(line, "보스 처치 시 " + level + "레벨 도형 " + n + "개 지급", "Gain " + n + " Lv" + level + " when defeating boss");
            if (level == 3 && !gm.diamondCurse && n >= 100)
            {
                gm.diamondCurse = true;
                diamondCurseObj?.SetActive(true);
            }
        }
    }

    /// <summary>A fraction as a whole percentage: the single-precision product rounded, halves to even.</summary>
    public static int Percent(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    private void SetBonusText(int i, string korean, string english)
    {
        bonusNoneText?.SetActive(false);
        var line = bonusTexts[i];
        if (line is null) return;
        line.GameObject.SetActive(true);
        line.Text = GoogleManager.instance.isKorean ? korean : english;
    }
}
