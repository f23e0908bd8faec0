using Polymerge.Engine;

namespace Polymerge;

// The reward panel's tier rows and record texts. Every refresh writes the base texts first, so ticks and kill
// additions never pile up.
public sealed partial class MainMenuManager
{
    public Label? reward_10, reward_15, reward_20, reward_25, reward_35, reward_45, reward_55, reward_65, reward_75,
        reward_85, reward_95, reward_105, reward_115, reward_125, reward_135, reward_145, reward_155, reward_165, reward_175;

    public Label? reward_10000kills, reward_50000kills, reward_100000kills, reward_onetouch;

    public Label? reward_hc15, reward_hc25, reward_hc30, reward_hcAlldamage;

    /// <summary>The ten +10 % rows of hardcore, rounds 20 … 29.</summary>
    public Label?[] reward_hcdamage10 = new Label?[10];

    public Label? reward_HW30, reward_HW60, reward_HW80, reward_HWAlldamage;

    /// <summary>The ten +10 % rows of highway, rounds 40, 44, … 76.</summary>
    public Label?[] reward_HWdamge10 = new Label?[10];

    public Label? reward_Name, reward_Best, reward_Kills, reward_Kills2, reward_Hardcore, reward_Highway;

    private Label?[]? classicTierLabels;

    /// <summary>The classic tier labels in the order of <see cref="RewardTiers.Classic"/>.</summary>
    public Label?[] ClassicTierLabels => classicTierLabels ??= new[]
    {
        reward_10, reward_15, reward_20, reward_25, reward_35, reward_45, reward_55, reward_65, reward_75, reward_85,
        reward_95, reward_105, reward_115, reward_125, reward_135, reward_145, reward_155, reward_165, reward_175,
    };

    private Label?[] HardcoreTierLabels => [reward_hc15, reward_hc25, reward_hc30];

    private Label?[] HighwayTierLabels => [reward_HW30, reward_HW60, reward_HW80];

    /// <summary>Every tier row's base text in the current language, the totals at +0% and the signed-out name.</summary>
    public void SetTierTextsLogOut()
    {
        var korean = GoogleManager.instance.isKorean;
        WriteRows(ClassicTierLabels, RewardTiers.Classic, korean);
        WriteRows(HardcoreTierLabels, RewardTiers.Hardcore, korean);
        WriteRows(HighwayTierLabels, RewardTiers.Highway, korean);
        WriteRows(reward_hcdamage10, RewardTiers.HardcoreDamage, korean);
        WriteRows(reward_HWdamge10, RewardTiers.HighwayDamage, korean);
        Write(reward_10000kills, RewardTiers.KillsMining.Text(korean));
        Write(reward_50000kills, RewardTiers.KillsAmount.Text(korean));
        Write(reward_100000kills, RewardTiers.KillsCost.Text(korean));
        Write(reward_onetouch, RewardTiers.KillsOneTouch.Text(korean));
        Write(reward_hcAlldamage, RewardTiers.TotalPrefix(korean) + 0 + RewardTiers.TotalSuffix);
        Write(reward_HWAlldamage, RewardTiers.TotalPrefix(korean) + 0 + RewardTiers.TotalSuffix);
        Write(reward_Name, RewardTiers.NameSignedOut(korean));
    }

    /// <summary>The name line and the three best records, the kills and the points, from the current record.</summary>
    public void SetRecordTexts()
    {
        var account = GoogleManager.instance;
        var d = account.myData;
        if (account.isKorean)
        {
            Write(reward_Best, "클래식 최고 기록\n" + d.bestRound + "라운드 +" + d.bestRoundRemainTime + "초");
            Write(reward_Kills, "클래식 + 하드코어 + 하이웨이\n총 킬수: " + account.realKills);
            Write(reward_Kills2, "<size=-2><1킬당 1포인트 획득></size>\n포인트: " + account.upgradePoint);
            Write(reward_Hardcore, "하드코어 최고 기록\n" + d.bestRoundHardcore + "라운드에서 " + d.bestHardcoreKillEnemy + "킬\n총 킬수: " + d.killHardcore);
            Write(reward_Highway, "하이웨이 최고 기록\n" + d.bestRoundHW + "라운드에서 " + d.bestHWKillEnemy + "킬\n총 킬수: " + d.killHW);
        }
        else
        {
            Write(reward_Best, "Classic Best record\n" + d.bestRound + "round +" + d.bestRoundRemainTime + "sec");
            Write(reward_Kills, "Classic + Hardcore + Highway\nTotal kills: " + account.realKills);
            Write(reward_Kills2, "<size=-2><1 point per kill></size>\nPoint: " + account.upgradePoint);
            Write(reward_Hardcore, "Hardcore Best record\nIn " + d.bestRoundHardcore + "round, " + d.bestHardcoreKillEnemy + "kills\nTotal kills: " + d.killHardcore);
            Write(reward_Highway, "Highway Best record\nIn " + d.bestRoundHW + "round, " + d.bestHWKillEnemy + "kills\nTotal kills: " + d.killHW);
        }
    }

    /// <summary>The signed-in marks: ticks of the reached tiers, the kill additions and the two damage totals. Runs
    /// after <see cref="SetTierTextsLogOut"/> has written the base texts.</summary>
    public void SetTierMarks()
    {
        var account = GoogleManager.instance;
        var d = account.myData;
        var korean = account.isKorean;
        TickReached(ClassicTierLabels, RewardTiers.Classic, d.bestRound);

        var k = account.realKills;
        if (k >= 10000) Append(reward_10000kills, "<color=#0004FF>(+" + k / 10000 + ")</color>");
        if (k >= 50000) Append(reward_50000kills, "<color=#0004FF>(+" + k / 50000 * 10 + "%)</color>");
        if (k > RewardTiers.KillsCostCap) Append(reward_100000kills, "<color=#0004FF>(-20)</color> | max 20");
        else if (k >= 100000) Append(reward_100000kills, "<color=#0004FF>(-" + k / 100000 + ")</color> | max 20");

        MarkMode(d.bestRoundHardcore, RewardTiers.HardcoreTotalFrom, RewardTiers.Hardcore, HardcoreTierLabels,
            RewardTiers.HardcoreDamage, reward_hcdamage10, reward_hcAlldamage, korean);
        MarkMode(d.bestRoundHW, RewardTiers.HighwayTotalFrom, RewardTiers.Highway, HighwayTierLabels,
            RewardTiers.HighwayDamage, reward_HWdamge10, reward_HWAlldamage, korean);
    }

    /// <summary>The signed-in player's name, with the Korean honorific.</summary>
    public void SetNameText()
    {
        var account = GoogleManager.instance;
        var name = account.Services?.GameServices.Player?.DisplayName ?? string.Empty;
        Write(reward_Name, account.isKorean ? name + " 님" : name);
    }

    /// <summary>The two small rows tick by themselves; from <paramref name="totalFrom"/> the damage rows tick and
    /// add up, the large row (the third) adding its own share after them.</summary>
    private static void MarkMode(int best, int totalFrom, IReadOnlyList<RewardTierRow> rows, Label?[] labels,
        IReadOnlyList<RewardTierRow> damageRows, Label?[] damageLabels, Label? total, bool korean)
    {
        for (var i = 0; i < 2; i++)
            if (best >= rows[i].Round) Append(labels[i], RewardTiers.Tick);
        if (best < totalFrom) return;
        var sum = 0;
        for (var i = 0; i < damageRows.Count; i++)
        {
            if (best < damageRows[i].Round) continue;
            Append(damageLabels[i], RewardTiers.Tick);
            sum += RewardTiers.DamageRowPercent;
        }
        if (best >= rows[2].Round)
        {
            sum += RewardTiers.LargeRowPercent;
            Append(labels[2], RewardTiers.Tick);
        }
        Write(total, RewardTiers.TotalPrefix(korean) + sum + RewardTiers.TotalSuffix);
    }

    private static void WriteRows(Label?[] labels, IReadOnlyList<RewardTierRow> rows, bool korean)
    {
        for (var i = 0; i < rows.Count && i < labels.Length; i++) Write(labels[i], rows[i].Text(korean));
    }

    private static void TickReached(Label?[] labels, IReadOnlyList<RewardTierRow> rows, int best)
    {
        for (var i = 0; i < rows.Count && i < labels.Length; i++)
            if (best >= rows[i].Round) Append(labels[i], RewardTiers.Tick);
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void Append(Label? label, string text)
    {
        if (label is not null) label.Text += text;
    }
}
