namespace Polymerge.Engine;

/// <summary>Where the game keeps its files for this user, following the XDG base directory rules: an explicit
/// override variable first, then the XDG variable (only when it holds an absolute path), then the usual folder
/// under the home directory.</summary>
public static class UserDirectories
{
    public const string AppFolder = "polymerge";
    public const string ConfigOverrideVariable = "POLYMERGE_CONFIG_DIR";
    public const string DataOverrideVariable = "POLYMERGE_DATA_DIR";

    /// <summary>Settings folder: $POLYMERGE_CONFIG_DIR, $XDG_CONFIG_HOME/polymerge or ~/.config/polymerge.</summary>
    public static string Config(Func<string, string?>? environment = null) =>
        Resolve(environment, ConfigOverrideVariable, "XDG_CONFIG_HOME", ".config");

    /// <summary>Data folder: $POLYMERGE_DATA_DIR, $XDG_DATA_HOME/polymerge or ~/.local/share/polymerge.</summary>
    public static string Data(Func<string, string?>? environment = null) =>
        Resolve(environment, DataOverrideVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    private static string Resolve(Func<string, string?>? environment, string overrideVariable, string xdgVariable,
        string underHome)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var chosen = environment(overrideVariable);
        if (!string.IsNullOrEmpty(chosen))
            return Path.GetFullPath(chosen);
        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = environment(xdgVariable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome, AppFolder);
    }
}
