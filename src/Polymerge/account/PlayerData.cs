namespace Polymerge;

/// <summary>
/// The player's saved record: best results per mode, kill counts, permanent upgrades and the daily quest state.
/// Public fields in their saved order; a fresh record has every number 0, every flag false and both upgrade
/// tables of 18 entries.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Number of entries of each level-3 upgrade table (one per level-3 kind).</summary>
    public const int Lv3UpgradeCount = 18;

    /// <summary>Best round reached in classic.</summary>
    public int bestRound;
    /// <summary>Seconds played in the best classic round.</summary>
    public int bestRoundRemainTime;
    /// <summary>Kills of all modes together.</summary>
    public int kill;
    /// <summary>Best round reached in hardcore.</summary>
    public int bestRoundHardcore;
    /// <summary>Hardcore kills in total.</summary>
    public int killHardcore;
    /// <summary>Kills made in the best hardcore round.</summary>
    public int bestHardcoreKillEnemy;
    /// <summary>Best round reached in highway.</summary>
    public int bestRoundHW;
    /// <summary>Highway kills in total.</summary>
    public int killHW;
    /// <summary>Kills made in the best highway round.</summary>
    public int bestHWKillEnemy;
    public int hardcoreClearNum;
    public int hwClearNum;
    /// <summary>First permanent upgrade owned, by level-3 upgrade index.</summary>
    public bool[] isLv3Upgrade1 = new bool[Lv3UpgradeCount];
    /// <summary>Second permanent upgrade owned, by level-3 upgrade index.</summary>
    public bool[] isLv3Upgrade2 = new bool[Lv3UpgradeCount];
    /// <summary>Points spent on permanent upgrades.</summary>
    public int spentKill;
    /// <summary>Mining-power upgrades bought.</summary>
    public int pointMineUpNum;
    /// <summary>500,000-point upgrades bought (at most 2).</summary>
    public int pointLv3Num;
    /// <summary>Point resets used (at most 1).</summary>
    public int resetPointNum;
    /// <summary>Id of the device that signed in last; empty when none.</summary>
    public string deviceID = string.Empty;
    /// <summary>Kills granted by daily quest rewards.</summary>
    public int questKill;
    /// <summary>Next daily reset as whole seconds since 2020-01-01 00:00:00 local time; 0 = none yet.</summary>
    public int questTimeToInt;
    public int quest_Classic_BestRound;
    public int quest_Classic_GetReward;
    public int quest_Hardcore_BestRound;
    public int quest_Hardcore_GetReward;
    public int quest_Highway_BestRound;
    public int quest_Highway_GetReward;
}
