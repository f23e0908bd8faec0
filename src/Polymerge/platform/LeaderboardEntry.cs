namespace Polymerge.Platform;

/// <summary>One row of a board: rank from 1, the player's best score on it.</summary>
public sealed record LeaderboardEntry(int Rank, string PlayerId, string DisplayName, long Score);
