using System.Runtime.CompilerServices;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The one place the language of scene texts is switched, one per world. Every text that follows the language
/// listens to <see cref="LanguageChanged"/> and rewrites itself; code-written texts read the account object's
/// <c>isKorean</c>.
/// </summary>
public sealed class LocalizerManager
{
    public const string Korean = "ko";
    public const string English = "en";

    // Keyed by world so that test worlds running side by side never share a language.
    private static readonly ConditionalWeakTable<World, LocalizerManager> Worlds = new();

    /// <summary>The language code now in use.</summary>
    public string Language { get; private set; } = English;

    public bool IsKorean => Language == Korean;

    /// <summary>Raised after every switch, with the new code.</summary>
    public event Action<string>? LanguageChanged;

    public static LocalizerManager Of(World world) => Worlds.GetValue(world, static _ => new LocalizerManager());

    /// <summary>Switches the texts of <paramref name="world"/> to <paramref name="code"/> ("ko"; anything else is English).</summary>
    public static void SetLanguage(World world, string code)
    {
        var manager = Of(world);
        manager.Language = code == Korean ? Korean : English;
        manager.LanguageChanged?.Invoke(manager.Language);
    }
}
