namespace Polymerge;

/// <summary>The anti-macro checker as the match interface calls it when a signed-in player's match ends (game over,
/// or left past round 9). The match interface finds it in the world; while there is none, nothing is scored.</summary>
public interface IMacroChecker
{
    /// <summary>Scores the match that is ending.</summary>
    void MacroCheckStart();
}
