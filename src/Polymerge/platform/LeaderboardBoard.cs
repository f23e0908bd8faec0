namespace Polymerge.Platform;

/// <summary>The three score boards, one per mode.</summary>
public enum LeaderboardBoard
{
    Classic,
    Hardcore,
    Highway,
}
