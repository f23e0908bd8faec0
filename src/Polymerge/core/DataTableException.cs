namespace Polymerge;

/// <summary>A row of a game data table that cannot be used: names the table, the row and the field.</summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string table, int row, string field, string reason)
        : base($"{table} row {row}: {field} {reason}.")
    {
        Table = table;
        Row = row;
        Field = field;
    }

    public string Table { get; }
    public int Row { get; }
    public string Field { get; }
}
