namespace Polymerge.Autoplay;

/// <summary>
/// What the scripted player did and saw, kept on its own side so that tests can hold the match's statistics
/// against it: what its presses cost at the posted prices, the merges its drags caused and the enemies it saw die.
/// </summary>
public sealed class PlayerLedger
{
    /// <summary>Gold paid at the posted prices: shapes 10, 30, 90 or 270 × 10^q by tier, mining levels at their price.</summary>
    public long GoldSpent;
    /// <summary>Minerals paid for colour power levels (power × ratio + 10 each).</summary>
    public long MineralsSpent;

    /// <summary>Buy presses by what the tier gives: index 0 a gray shape, 1 to 3 a level-1 to level-3 shape.</summary>
    public readonly int[] Buys = new int[4];
    public int MiningLevels;
    public int ColorLevels;
    public int Taps;
    public int Drags;

    /// <summary>Merges that a drag of the player caused, by the level of the result (index 1 to 4).</summary>
    public readonly int[] MergesInto = new int[5];

    /// <summary>Highway merges that a drag of the player caused, by the highway level of the result.</summary>
    public readonly int[] HighwayMergesInto = new int[24];

    /// <summary>Hardcore boss calls.</summary>
    public int BossCalls;

    /// <summary>Highway extra waves called.</summary>
    public int ExtraWaves;

    /// <summary>The highest highway level a drag of the player merged into; 0 for none.</summary>
    public int HighestHighwayMerge
    {
        get
        {
            for (var h = HighwayMergesInto.Length - 1; h > 0; h--)
                if (HighwayMergesInto[h] > 0) return h;
            return 0;
        }
    }

    /// <summary>Enemies that left the enemy list, i.e. died (or, in highway, got through a lane), while the player watched.</summary>
    public int KillsSeen;

    /// <summary>Most enemies alive at once.</summary>
    public int MostEnemies;

    /// <summary>Matches played to their game over (the soak restarts after each).</summary>
    public int GamesOver;

    public int BuysTotal => Buys[0] + Buys[1] + Buys[2] + Buys[3];

    public override string ToString() =>
        $"gold spent {GoldSpent}, minerals spent {MineralsSpent}, buys {Buys[0]}/{Buys[1]}/{Buys[2]}/{Buys[3]}, " +
        $"mining {MiningLevels}, colour levels {ColorLevels}, taps {Taps}, drags {Drags}, " +
        $"merges into L1 {MergesInto[1]} L2 {MergesInto[2]} L3 {MergesInto[3]}, highway merges up to {HighestHighwayMerge}, extra waves {ExtraWaves}, boss calls {BossCalls}, kills seen {KillsSeen}, most enemies {MostEnemies}";
}
