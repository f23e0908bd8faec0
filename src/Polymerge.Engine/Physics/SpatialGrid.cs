namespace Polymerge.Engine;

/// <summary>
/// Uniform grid hashed by cell coordinates: an area is listed in every cell its bounds reach. Only occupied cells
/// exist; emptied cells go back to a spare stack, so a board in steady play allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly Dictionary<long, GridCell> cells = new();
    private readonly Stack<GridCell> spare = new();
    private readonly List<GridCell> occupied = new();

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }
    public float InverseCellSize { get; private set; }

    public int OccupiedCount => occupied.Count;
    public GridCell GetOccupied(int index) => occupied[index];

    /// <summary>Empties the grid and sets a new cell size.</summary>
    public void Reset(float cellSize)
    {
        for (var i = 0; i < occupied.Count; i++)
        {
            var cell = occupied[i];
            cell.Items.Clear();
            cell.OccupiedIndex = -1;
            spare.Push(cell);
        }
        occupied.Clear();
        cells.Clear();
        SetCellSize(cellSize);
    }

    private void SetCellSize(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    /// <summary>Cell coordinate of a world coordinate, kept within a range where cell keys cannot overflow.</summary>
    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -1e9f, 1e9f);

    public GridCell? Find(int x, int y) => cells.TryGetValue(Key(x, y), out var cell) ? cell : null;

    /// <summary>Lists the area in the cells of its recorded range.</summary>
    public void Insert(Collider c)
    {
        for (var y = c.CellMinY; y <= c.CellMaxY; y++)
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
                GetOrAdd(x, y).Items.Add(c);
        c.InGrid = true;
    }

    /// <summary>Takes the area out of the cells of its recorded range.</summary>
    public void Remove(Collider c)
    {
        for (var y = c.CellMinY; y <= c.CellMaxY; y++)
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            {
                if (!cells.TryGetValue(Key(x, y), out var cell)) continue;
                var items = cell.Items;
                var i = items.IndexOf(c);
                if (i < 0) continue;
                items[i] = items[^1];
                items.RemoveAt(items.Count - 1);
                if (items.Count == 0) Release(cell);
            }
        c.InGrid = false;
    }

    private GridCell GetOrAdd(int x, int y)
    {
        var key = Key(x, y);
        if (cells.TryGetValue(key, out var cell)) return cell;
        cell = spare.Count > 0 ? spare.Pop() : new GridCell();
        cell.X = x;
        cell.Y = y;
        cell.OccupiedIndex = occupied.Count;
        occupied.Add(cell);
        cells.Add(key, cell);
        return cell;
    }

    private void Release(GridCell cell)
    {
        cells.Remove(Key(cell.X, cell.Y));
        var i = cell.OccupiedIndex;
        var last = occupied[^1];
        occupied[i] = last;
        last.OccupiedIndex = i;
        occupied.RemoveAt(occupied.Count - 1);
        cell.OccupiedIndex = -1;
        spare.Push(cell);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
