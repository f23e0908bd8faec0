namespace Polymerge;

/// <summary>One reward tier of the reward panel: reached at <see cref="Round"/> or more, with its label text in
/// each language. Labels of tiered rows start with the round and "↑: ".</summary>
/// <param name="Round">The best round at which the tier is reached.</param>
/// <param name="English">The label's English text.</param>
/// <param name="Korean">The label's Korean text.</param>
public sealed record RewardTierRow(int Round, string English, string Korean)
{
    public string Text(bool korean) => korean ? Korean : English;
}
