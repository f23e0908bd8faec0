namespace Polymerge;

/// <summary>One daily quest target: reach <see cref="Round"/> in the mode today and be paid <see cref="Reward"/> kills.</summary>
public readonly record struct QuestTarget(int Round, int Reward);
