namespace Polymerge.Platform;

/// <summary>The sign-in and leaderboard calls that a test can script (<see cref="MemoryGameServices"/>,
/// <see cref="LocalCloudAuth"/>).</summary>
public enum AccountOperation
{
    Authenticate,
    ReportScore,
    LoadTopScores,
    /// <summary>The credential exchange of a server auth code for a cloud user.</summary>
    CloudSignIn,
}
