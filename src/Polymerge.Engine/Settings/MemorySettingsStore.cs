/*
 * Keeps integers and floats in one dictionary, each entry tagged with its type, so a getter asked
 * for the other type returns the caller's default.
 */
namespace Polymerge.Engine;

/// <summary>Settings held in memory only (tests, headless runs).</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// JsonSettingsStore fills this directly while loading, which bypasses the setters and so
    /// triggers no write.
    /// </summary>
    protected readonly Dictionary<string, SettingValue> Values = new(StringComparer.Ordinal);

    public readonly record struct SettingValue(bool IsFloat, int Int, float Float);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>True when the key holds an integer.</summary>
    public bool HasInt(string key) => Values.TryGetValue(key, out var v) && !v.IsFloat;

    public bool HasFloat(string key) => Values.TryGetValue(key, out var v) && v.IsFloat;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    /// <summary>
    /// Replaces a float under the same key too: after SetFloat("a", 0.5f), SetInt("a", 2) leaves
    /// HasFloat("a") false.
    /// </summary>
    public virtual void SetInt(string key, int value) => Values[key] = new SettingValue(false, value, 0);

    public virtual void SetFloat(string key, float value) => Values[key] = new SettingValue(true, 0, value);

    public virtual void DeleteKey(string key) => Values.Remove(key);

    public virtual void Save() { }
}
