using System.Collections.Immutable;

namespace Polymerge;

/// <summary>What a highway mission tests on the census of the table (<see cref="HighwayCensus"/>).</summary>
public enum HighwayTest
{
    /// <summary>No gray shape in the table.</summary>
    NoGray,
    /// <summary>At least one shape at each listed level.</summary>
    EveryLevel,
    /// <summary>At least <see cref="HighwayMissionRow.Count"/> shapes at the one listed level.</summary>
    LevelCount,
    /// <summary>A red, a blue and a green shape at the one listed level.</summary>
    EveryColour,
    /// <summary><see cref="HighwayMissionRow.Count"/> shapes of one colour at one of the listed levels.</summary>
    SomeKindCount,
    /// <summary>One colour with a shape at each listed level.</summary>
    OneColourAtEveryLevel,
    /// <summary>A row of the table that is a line of <see cref="HighwayMissionRow.Shape"/> in one colour.</summary>
    RowOfShape,
}

/// <summary>How a highway mission pays.</summary>
public enum HighwayReward
{
    /// <summary>Gold with the reward and coin pop-ups.</summary>
    Gold,
    /// <summary>Gold, and bought shapes come one level higher.</summary>
    BaseLevelUpAndGold,
    /// <summary>Gold, and the extra line of cells opens.</summary>
    AddLineAndGold,
}

/// <summary>
/// One highway mission: its number, its test with the test's levels, count or shape, its reward and the line the
/// mission page shows in each language (the reward is written after it from <see cref="Reward"/> and <see cref="Gold"/>).
/// </summary>
public sealed record HighwayMissionRow
{
    /// <summary>The mission number 0 to 15, also its place in the table and on the page.</summary>
    public required int Mission { get; init; }

    public required HighwayTest Test { get; init; }

    /// <summary>The highway levels the test reads.</summary>
    public ImmutableArray<int> Levels { get; init; } = ImmutableArray<int>.Empty;

    /// <summary>The number of shapes the count tests need.</summary>
    public int Count { get; init; } = 1;

    /// <summary>The drawn shape of a row test.</summary>
    public ImageShapeType Shape { get; init; }

    public required HighwayReward Reward { get; init; }

    /// <summary>Gold paid with every reward.</summary>
    public required int Gold { get; init; }

    /// <summary>The condition as the mission page states it.</summary>
    public required string Korean { get; init; }

    /// <inheritdoc cref="Korean"/>
    public required string English { get; init; }

    /// <summary>The page line: the condition, then the reward.</summary>
    public string PageLine(bool korean)
    {
        var reward = (Reward, korean) switch
        {
            (HighwayReward.BaseLevelUpAndGold, true) => "보상: " + Gold + "G, 기본 레벨 +1",
            (HighwayReward.BaseLevelUpAndGold, false) => "Reward: " + Gold + "G, base level +1",
            (HighwayReward.AddLineAndGold, true) => "보상: 가로 줄 추가, " + Gold + "G",
            (HighwayReward.AddLineAndGold, false) => "Reward: Add line, " + Gold + "G",
            (_, true) => "보상: " + Gold + "G",
            _ => "Reward: " + Gold + "G",
        };
        return (korean ? Korean : English) + "\n" + reward;
    }
}
