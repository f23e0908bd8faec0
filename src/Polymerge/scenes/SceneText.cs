using Localizer;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A text that a scene builder puts on a label: either one text for both languages (numbers, signs), or a Korean
/// and English pair that the label keeps as localiser items, so that it follows every language switch. A plain
/// string converts to the first kind.
/// </summary>
public readonly struct SceneText
{
    private readonly string? korean;
    private readonly string? english;

    private SceneText(string? korean, string? english)
    {
        this.korean = korean;
        this.english = english;
    }

    /// <summary>A text that follows the language: <paramref name="korean"/> for "ko", <paramref name="english"/> for "en".</summary>
    public static SceneText Localized(string korean, string english) => new(korean, english);

    public static implicit operator SceneText(string text) => new(text, null);

    /// <summary>The text of the current language.</summary>
    public string Current => english is null ? korean ?? string.Empty : GoogleManager.Pick(korean!, english);

    /// <summary>Writes the current text on the label of <paramref name="go"/> (an interface or world label) and, for a
    /// pair, adds the localiser with both texts.</summary>
    public void Put(GameObject go)
    {
        new LabelTarget(go).Text = Current;
        if (english is not null) MenuKit.SetTexts(go, korean!, english);
    }
}
