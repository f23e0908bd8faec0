/*
 * Holds the daily targets of each mode and the rules they must meet. The static tables pass
 * through Checked as the class initialises, so a bad entry throws before any table can be read.
 * QuestPanel copies the tables into arrays with Rounds and Rewards, then runs the same Problem
 * check on them at its own start.
 */
namespace Polymerge;

/// <summary>The daily quest targets of classic, hardcore and highway, checked when first used: rounds rise
/// (a mode's paid mark is the highest target paid) and every reward is positive.</summary>
public static class QuestTargets
{
    public static readonly IReadOnlyList<QuestTarget> Classic = Checked(nameof(Classic), new QuestTarget[]
    {
        new(10, 300), new(20, 700), new(30, 1500), new(45, 3000), new(60, 5000),
    });

    public static readonly IReadOnlyList<QuestTarget> Hardcore = Checked(nameof(Hardcore), new QuestTarget[]
    {
        new(5, 500), new(10, 1000), new(15, 2000), new(20, 4000),
    });

    public static readonly IReadOnlyList<QuestTarget> Highway = Checked(nameof(Highway), new QuestTarget[]
    {
        new(10, 500), new(20, 1000), new(30, 2000), new(40, 4000),
    });

    /// <summary>
    /// Builds a new array on each call, so edits to the panel's public arrays do not reach the
    /// table.
    /// </summary>
    public static int[] Rounds(IReadOnlyList<QuestTarget> targets)
    {
        var rounds = new int[targets.Count];
        for (var i = 0; i < rounds.Length; i++) rounds[i] = targets[i].Round;
        return rounds;
    }

    public static int[] Rewards(IReadOnlyList<QuestTarget> targets)
    {
        var rewards = new int[targets.Count];
        for (var i = 0; i < rewards.Length; i++) rewards[i] = targets[i].Reward;
        return rewards;
    }

    /// <summary>The first problem of a mode's target and reward arrays, or null.</summary>
    public static string? Problem(int[]? rounds, int[]? rewards)
    {
        if (rounds is null || rewards is null) return "has no targets";
        // Equal lengths are settled first, which keeps rewards[i] in range in the loop below.
        if (rewards.Length != rounds.Length) return $"has {rounds.Length} targets but {rewards.Length} rewards";
        for (var i = 0; i < rounds.Length; i++)
        {
            if (rounds[i] <= 0) return $"target {i} must be a positive round";
            // Equal rounds fail too: 10, 20, 20 reports target 2, since paying the first 20 would
            // already mark the second as paid.
            if (i > 0 && rounds[i] <= rounds[i - 1]) return $"target {i} ({rounds[i]}) must be above target {i - 1} ({rounds[i - 1]})";
            if (rewards[i] <= 0) return $"reward {i} must be positive";
        }
        return null;
    }

    private static IReadOnlyList<QuestTarget> Checked(string mode, QuestTarget[] targets)
    {
        if (Problem(Rounds(targets), Rewards(targets)) is { } problem) throw new InvalidOperationException($"Quest targets of {mode}: {problem}.");
        return targets;
    }
}
