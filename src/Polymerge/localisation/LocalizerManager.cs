using Polymerge.Engine;

namespace Localizer;

/// <summary>
/// The selected language and every localised component alive in the run. Selecting a language applies it to every
/// registered component at once; a component created later applies it itself. Holds no game names or texts, and
/// lives for the whole run (scene loads destroy the old components, which leave the list).
/// </summary>
public static class LocalizerManager
{
    private static readonly List<LocalizerObject> objects = new();
    private static readonly string[] languages = { "ko", "en" };
    private static World? world;

    /// <summary>The known language codes; entry 0 is the default.</summary>
    public static IReadOnlyList<string> Languages => languages;

    /// <summary>The code last selected; "" until a language is selected.</summary>
    public static string SelectedLanguage { get; private set; } = string.Empty;

    /// <summary>Told the new code after each <see cref="SetLanguage"/>.</summary>
    public static Action<string>? OnLanguageChanged { get; set; }

    /// <summary>Selects a known language (exact, case-sensitive match) and applies it to every registered
    /// component in registration order, then tells the listeners. An unknown code changes nothing.</summary>
    public static void SetLanguage(string language)
    {
        if (Array.IndexOf(languages, language) < 0) return;
        SelectedLanguage = language;
        ApplyToAll(language);
        OnLanguageChanged?.Invoke(language);
    }

    /// <summary>Selects the default language and applies it, without telling the listeners.</summary>
    public static void SetDefaultLanguage()
    {
        SelectedLanguage = languages[0];
        ApplyToAll(SelectedLanguage);
    }

    public static void Register(LocalizerObject localizer)
    {
        // The game runs one world; a component of another world (a test's new host) means the old world is gone,
        // so its components are dropped rather than kept alive by the registry.
        if (!ReferenceEquals(world, localizer.World))
        {
            objects.Clear();
            world = localizer.World;
        }
        objects.Add(localizer);
    }

    public static void Remove(LocalizerObject localizer) => objects.Remove(localizer);

    /// <summary>Drops every entry whose component no longer exists.</summary>
    public static void RemoveNullObjects() => objects.PruneMissing();

    /// <summary>The registered components of kind T, in registration order.</summary>
    public static T[] GetLocalizersOfType<T>() where T : LocalizerObject
    {
        var found = new List<T>();
        foreach (var o in objects)
            if (o is T t && o.Alive()) found.Add(t);
        return found.ToArray();
    }

    /// <summary>Forgets every registration and the selection (a new run in the same process, as tests start).</summary>
    public static void Reset()
    {
        objects.Clear();
        world = null;
        SelectedLanguage = string.Empty;
        OnLanguageChanged = null;
    }

    private static void ApplyToAll(string language)
    {
        // The components only set values on their targets, so the list cannot change during the walk.
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Alive()) objects[i].SetLanguage(language);
    }
}
