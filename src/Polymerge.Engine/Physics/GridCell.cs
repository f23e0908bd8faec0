namespace Polymerge.Engine;

/// <summary>One cell of the spatial grid: the areas whose bounds reach into it, in no particular order.</summary>
internal sealed class GridCell
{
    public readonly List<Collider> Items = new();
    public int X;
    public int Y;
    /// <summary>Index in the grid's list of occupied cells.</summary>
    public int OccupiedIndex = -1;
}
