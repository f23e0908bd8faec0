namespace Polymerge.Autoplay;

/// <summary>Player records the scripted player starts from.</summary>
public static class PlayerRecords
{
    /// <summary>
    /// A player who has played every mode for a while: best rounds 70 in classic, 30 in hardcore and 80 in highway,
    /// 300,000 kills and ten point upgrades. The match start turns this into the classic start bonuses (more mining
    /// power and payout, gold on every tenth kill, +230 % damage, five start shapes). A fresh record's match is
    /// lost around round 11 whatever the player does, so round 20 and its boss need these.
    /// </summary>
    public static void Veteran(PlayerData data)
    {
        data.bestRound = 70;
        data.bestRoundHardcore = 30;
        data.bestRoundHW = 80;
        data.kill = 300_000;
        data.pointMineUpNum = 5;
        data.pointLv3Num = 5;
    }
}
