using System.Collections.Immutable;

namespace Polymerge;

/// <summary>One line of the 4 × 4 table (a row, a column or a diagonal) by its four cells, with its name on the
/// bingo page. Row r is cells 4r to 4r + 3, column c is c, c + 4, c + 8, c + 12; the extra line is in none.</summary>
public sealed record HighwayBingoRow(int Bingo, ImmutableArray<int> Cells, string Korean, string English);
