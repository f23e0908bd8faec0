namespace Polymerge;

/// <summary>
/// The tables of the reward panel: classic tiers by best classic round, the lifetime-kill rows, and the hardcore and
/// highway rows, with the tick a reached row gets. The tables are checked when first used.
/// </summary>
public static class RewardTiers
{
    /// <summary>Appended to a reached row's label.</summary>
    public const string Tick = " <color=#0004FF>(√)</color>";

    /// <summary>Classic tiers (labels <c>reward_10</c> … <c>reward_175</c>), reached when <c>bestRound</c> ≥ the round.</summary>
    public static readonly IReadOnlyList<RewardTierRow> Classic = Checked(nameof(Classic), new RewardTierRow[]
    {
        new(10, "10↑: At start, add 2 shapes", "10↑: 시작시 도형 2개 추가"),
        new(15, "15↑: At start, +1 mining power", "15↑: 시작시 채굴력 강화 +1"),
        new(20, "20↑: At start, +2 mining power", "20↑: 시작시 채굴력 강화 +2"),
        new(25, "25↑: Change cost -5", "25↑: 색 변환 비용 -5"),
        new(35, "35↑: +1 gold for every 10 kills", "35↑: 10킬마다 추가 골드 +1"),
        new(45, "45↑: +2 gold for every 10 kills", "45↑: 10킬마다 추가 골드 +2"),
        new(55, "55↑: Mining speed 1 → 1.5", "55↑: 채굴 속도 1 → 1.5"),
        new(65, "65↑: +2 gold for every 10 kills", "65↑: 10킬마다 추가 골드 +2"),
        new(75, "75↑: Mining speed 1.5 → 2", "75↑: 채굴 속도 1.5 → 2"),
        new(85, "85↑: Change cost -5, +Missions", "85↑: 색 변환 비용 -5, 미션 추가"),
        new(95, "95↑: Mining speed 2 → 3", "95↑: 채굴 속도 2 → 3"),
        new(105, "105↑: Mining power cost -2", "105↑: 채굴력 강화 비용 -2"),
        new(115, "115↑: Mining power cost -3", "115↑: 채굴력 강화 비용 -3"),
        new(125, "125↑: Special shape compress", "125↑: 특수도형 압축 가능"),
        new(135, "135↑: Mining speed 3 → 4", "135↑: 채굴 속도 3 → 4"),
        new(145, "145↑: +3 gold for every 10 kills", "145↑: 10킬마다 추가 골드 +3"),
        new(155, "155↑: Change cost -3", "155↑: 색 변환 비용 -3"),
        new(165, "165↑: Reduce boss health by 10%", "165↑: 보스 체력 10% 감소"),
        // The endless boss's base falls from 27 to 21 (of 30) at 175: a 30 % cut in all, as the bonus panel says.
        new(175, "175↑: Reduce boss health by 30%", "175↑: 보스 체력 30% 감소"),
    });

    /// <summary>Hardcore rows (<c>reward_hc15</c>, <c>reward_hc25</c>, <c>reward_hc30</c>) by best hardcore round.</summary>
    public static readonly IReadOnlyList<RewardTierRow> Hardcore = Checked(nameof(Hardcore), new RewardTierRow[]
    {
        new(15, "15↑: At start, +2 mining power", "15↑: 시작시 채굴력 강화 +2"),
        new(25, "25↑: +1 gold for every 10 kills", "25↑: 10킬마다 추가 골드 +1"),
        new(30, "30↑: All damage +15%", "30↑: 모든 피해량 +15%"),
    });

    /// <summary>Highway rows (<c>reward_HW30</c>, <c>reward_HW60</c>, <c>reward_HW80</c>) by best highway round.</summary>
    public static readonly IReadOnlyList<RewardTierRow> Highway = Checked(nameof(Highway), new RewardTierRow[]
    {
        new(30, "30↑: At start, +2 mining power", "30↑: 시작시 채굴력 강화 +2"),
        new(60, "60↑: +1 gold for every 10 kills", "60↑: 10킬마다 추가 골드 +1"),
        new(80, "80↑: All damage +15%", "80↑: 모든 피해량 +15%"),
    });

    /// <summary>The ten +10 % damage rows of hardcore (rounds 20 … 29) and of highway (rounds 40, 44, … 76).</summary>
    public static readonly IReadOnlyList<RewardTierRow> HardcoreDamage = Checked(nameof(HardcoreDamage), DamageRows(20, 1));

    public static readonly IReadOnlyList<RewardTierRow> HighwayDamage = Checked(nameof(HighwayDamage), DamageRows(40, 4));

    /// <summary>The whole bonus of the large row of each mode, in percent.</summary>
    public const int DamageRowPercent = 10, LargeRowPercent = 15;

    /// <summary>Best round from which each mode's total is written (below it, the +0% base text stays).</summary>
    public const int HardcoreTotalFrom = 20, HighwayTotalFrom = 20;

    public static readonly RewardTierRow KillsMining = new(10000, "Maximum mining power +1 per 10,000 kills\n", "<size=+2>만킬</size>당 채굴력 강화 최대치 +1\n");
    public static readonly RewardTierRow KillsAmount = new(50000, "Mining amount +10% per 50,000 kills\n", "<size=+2>5만킬</size>당 채굴량 +10%\n");
    public static readonly RewardTierRow KillsCost = new(100000, "Mining power cost -1 per 100,000 kills\n", "<size=+2>10만킬</size>당 채굴력 강화 비용 -1\n");
    public static readonly RewardTierRow KillsOneTouch = new(100000, "Auto upgrade function ON\nat 100,000 kills", "<size=+2>10만킬</size>시 자동 강화 기능 ON");

    /// <summary>Kills above which the cost row shows its cap.</summary>
    public const int KillsCostCap = 2000000;

    public static string TotalPrefix(bool korean) => korean ? "총 피해량: <color=#0004FF>+" : "Total damage: <color=#0004FF>+";

    public const string TotalSuffix = "%</color>";

    public static string NameSignedOut(bool korean) => korean ? "로그인이 필요합니다" : "Login is required";

    private static RewardTierRow[] DamageRows(int first, int step)
    {
        var rows = new RewardTierRow[10];
        for (var i = 0; i < rows.Length; i++)
        {
            var round = first + step * i;
            rows[i] = new RewardTierRow(round, round + "↑: All damage +10%", round + "↑: 모든 피해량 +10%");
        }
        return rows;
    }

    /// <summary>Every row names a positive round, rounds rise, and each text starts with its round and "↑: ".</summary>
    public static IReadOnlyList<RewardTierRow> Checked(string table, RewardTierRow[] rows)
    {
        var last = 0;
        foreach (var row in rows)
        {
            var head = row.Round + "↑: ";
            if (row.Round <= last) throw new InvalidOperationException($"Reward table {table}: round {row.Round} must be above {last}.");
            if (!row.English.StartsWith(head, StringComparison.Ordinal) || !row.Korean.StartsWith(head, StringComparison.Ordinal))
                throw new InvalidOperationException($"Reward table {table}: the texts of round {row.Round} must start with \"{head}\".");
            last = row.Round;
        }
        return rows;
    }
}
