namespace Polymerge;

/// <summary>What the command line asked for at start: the mode to open the game scene in directly, and where
/// settings and data live.</summary>
public static class StartOptions
{
    /// <summary>Game mode to start in (0 classic, 1 hardcore, 2 highway, 3 synergy), or null for the menu.</summary>
    public static int? Mode { get; set; }

    /// <summary>Open the game scene in the tutorial, as the menu's tutorial button does.</summary>
    public static bool Tutorial { get; set; }

    /// <summary>Folder of the settings file; null for the user's default.</summary>
    public static string? ConfigDir { get; set; }

    /// <summary>Folder of the player's data; null for the user's default.</summary>
    public static string? DataDir { get; set; }

    public static readonly string[] ModeNames = { "classic", "hardcore", "highway", "synergy" };

    /// <summary>The mode number of a name (case-insensitive), or null.</summary>
    public static int? ParseMode(string name)
    {
        for (var i = 0; i < ModeNames.Length; i++)
            if (string.Equals(ModeNames[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return null;
    }
}
