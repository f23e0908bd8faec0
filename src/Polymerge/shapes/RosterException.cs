namespace Polymerge;

/// <summary>A roster row that cannot be played: names the class and the field.</summary>
public sealed class RosterException : Exception
{
    public RosterException(string className, string field, string reason)
        : base($"Roster class {className}: {field} {reason}.")
    {
        ClassName = className;
        Field = field;
    }

    public string ClassName { get; }
    public string Field { get; }
}
