using Polymerge.Engine;

namespace Polymerge;

/// <summary>Reads a stored whole number. A key that is missing, or holds a float or anything else, reads as absent.</summary>
public static class StoredInt
{
    public static bool TryGet(ISettingsStore settings, string key, out int value)
    {
        // A store returns the default it is given for keys without an int; two different defaults tell the cases apart.
        var a = settings.GetInt(key, int.MinValue);
        var b = settings.GetInt(key, int.MaxValue);
        value = a;
        return a == b;
    }

    /// <summary>The stored value of <paramref name="key"/>; when absent, <paramref name="fallback"/> is stored and returned.</summary>
    public static int ReadOrWrite(ISettingsStore settings, string key, int fallback)
    {
        if (TryGet(settings, key, out var value)) return value;
        settings.SetInt(key, fallback);
        return fallback;
    }
}
