using Polymerge.Engine;

namespace Polymerge;

/// <summary>The three-choice option marks shared by the menu's and the match's options: six objects, two per choice
/// k, index 2k its selected look and 2k+1 its button.</summary>
public static class ChoiceMarks
{
    /// <summary>Shows choice <paramref name="k"/>: its selected look and the other two choices' buttons. A value
    /// that is no choice marks none and offers all three buttons, so the player can still choose.</summary>
    public static void Show(GameObject?[] marks, int k)
    {
        for (var i = 0; i < marks.Length; i++) marks[i]?.SetActive(false);
        for (var choice = 0; choice < 3; choice++)
        {
            var index = choice == k ? 2 * choice : 2 * choice + 1;
            if (index < marks.Length) marks[index]?.SetActive(true);
        }
    }

    /// <summary>The choice of a stored skip speed (9, 12, 15), or -1 for any other value.</summary>
    public static int SkipSpeed(int speed) => speed switch { 9 => 0, 12 => 1, 15 => 2, _ => -1 };
}
