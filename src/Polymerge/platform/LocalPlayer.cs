namespace Polymerge.Platform;

/// <summary>The signed-in player of the game services.</summary>
public sealed record LocalPlayer(string PlayerId, string DisplayName);
