using Polymerge.Platform;

namespace Polymerge;

// The leaderboard screens of the game services: on the desktop, the in-game leaderboard panel of the scene.
public sealed partial class GoogleManager
{
    public void OpenLeaderboard() => OpenBoard(LeaderboardBoard.Classic);

    public void OpenLeaderboardHardcore() => OpenBoard(LeaderboardBoard.Hardcore);

    public void OpenLeaderboardHW() => OpenBoard(LeaderboardBoard.Highway);

    /// <summary>Only a signed-in player sees the boards.</summary>
    private void OpenBoard(LeaderboardBoard board)
    {
        if (!isLogIn) return;
        if (World.FindComponent<LeaderboardPanel>() is { } panel) panel.Show(board);
        else World.Log("There is no leaderboard panel in this scene.");
    }
}
