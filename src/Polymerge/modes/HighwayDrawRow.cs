using System.Collections.Immutable;

namespace Polymerge;

/// <summary>
/// One row of a highway draw table: the levels it covers (the base level for a buy, the merged pair's level for a
/// merge) and the kinds a uniform draw picks from, in draw order. Rows that draw within a colour hold one group per
/// colour of equal length, red, blue, green (or a single gray group).
/// </summary>
public sealed record HighwayDrawRow
{
    /// <summary>Lowest level the row covers.</summary>
    public required int From { get; init; }

    /// <summary>Highest level the row covers; <see cref="int.MaxValue"/> on the last row.</summary>
    public required int To { get; init; }

    /// <summary>The kinds in draw order.</summary>
    public required ImmutableArray<HighwayPick> Kinds { get; init; }

    /// <summary>Kinds per colour group: all of them in a gray row, a third in a coloured one.</summary>
    public int GroupSize => Kinds.Length > 0 && Kinds[0].Color == ImageColorType.Gray ? Kinds.Length : Kinds.Length / 3;

    /// <summary>Draw <paramref name="draw"/> among the kinds of colour <paramref name="color"/> (any colour in a gray row).</summary>
    public HighwayPick InColour(ImageColorType color, int draw) =>
        Kinds[(GroupSize == Kinds.Length ? 0 : (int)color - 1) * GroupSize + draw];

    public static HighwayDrawRow Of(int from, int to, params string[] names)
    {
        var kinds = ImmutableArray.CreateBuilder<HighwayPick>(names.Length);
        foreach (var name in names) kinds.Add(HighwayPick.Of(name, out _));
        return new HighwayDrawRow { From = from, To = to, Kinds = kinds.MoveToImmutable() };
    }
}
