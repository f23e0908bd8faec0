using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The player's saved record: best results per mode, kill counts, permanent upgrades and the daily quest state.
/// Public fields in their saved order; a fresh record has every number 0, every flag false and both upgrade
/// tables of 18 entries. Its cloud form is one compact JSON object keyed by field name in this order.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Number of entries of each level-3 upgrade table (one per level-3 kind).</summary>
    public const int Lv3UpgradeCount = 18;

    /// <summary>The whole record as compact JSON, keys in declaration order.</summary>
    public string ToJson()
    {
        Normalise();
        return JsonRecord.Write(this);
    }

    /// <summary>Reads a stored record by key into a fresh one: missing keys keep the fresh values, unknown keys are
    /// ignored, upgrade tables of another length are cut or padded to 18. False with the reason when the text is not
    /// a record (not JSON, not an object, or a value of the wrong kind); such a record is damaged, not absent.</summary>
    public static bool TryParse(string json, out PlayerData record, out string error)
    {
        record = new PlayerData();
        if (!JsonRecord.TryRead(json, record, out error)) return false;
        record.Normalise();
        return true;
    }

    /// <summary>Why <paramref name="json"/> is not a usable record, or null when it is one.</summary>
    public static string? Problem(string json) => TryParse(json, out _, out var error) ? null : error;

    /// <summary>Puts the tables back to 18 entries and the device id to text, whatever was assigned to them.</summary>
    public void Normalise()
    {
        isLv3Upgrade1 = Fit(isLv3Upgrade1);
        isLv3Upgrade2 = Fit(isLv3Upgrade2);
        deviceID ??= string.Empty;
    }

    private static bool[] Fit(bool[]? table)
    {
        if (table is { Length: Lv3UpgradeCount }) return table;
        var fitted = new bool[Lv3UpgradeCount];
        if (table is not null) Array.Copy(table, fitted, Math.Min(table.Length, Lv3UpgradeCount));
        return fitted;
    }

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
