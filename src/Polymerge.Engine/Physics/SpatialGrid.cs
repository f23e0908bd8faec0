namespace Polymerge.Engine;

/// <summary>
/// Uniform grid hashed by cell coordinates: an area is listed in every cell its bounds reach. A cell, once made, stays
/// at its place when emptied, its list keeping the capacity that place needs, so a board in steady play allocates
/// nothing; only the occupied cells are walked. Emptied cells are dropped only when they far outnumber the occupied ones
/// (areas that wandered off the board).
/// </summary>
internal sealed class SpatialGrid
{
    private const int KeptEmptyCells = 4096;

    private readonly Dictionary<long, GridCell> cells = new();
    private readonly List<GridCell> occupied = new();

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }
    public float InverseCellSize { get; private set; }

    public int OccupiedCount => occupied.Count;
    public GridCell GetOccupied(int index) => occupied[index];

    /// <summary>Empties the grid and sets a new cell size.</summary>
    public void Reset(float cellSize)
    {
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
                if (items.Count == 0) Vacate(cell);
            }
        c.InGrid = false;
        if (cells.Count - occupied.Count > KeptEmptyCells) DropEmptyCells();
    }

    private GridCell GetOrAdd(int x, int y)
    {
        var key = Key(x, y);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new GridCell { X = x, Y = y };
            cells.Add(key, cell);
        }
        if (cell.OccupiedIndex < 0)
        {
            cell.OccupiedIndex = occupied.Count;
            occupied.Add(cell);
        }
        return cell;
    }

    private void Vacate(GridCell cell)
    {
        var i = cell.OccupiedIndex;
        var last = occupied[^1];
        occupied[i] = last;
        last.OccupiedIndex = i;
        occupied.RemoveAt(occupied.Count - 1);
        cell.OccupiedIndex = -1;
    }

    private void DropEmptyCells()
    {
        cells.Clear();
        for (var i = 0; i < occupied.Count; i++) cells.Add(Key(occupied[i].X, occupied[i].Y), occupied[i]);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
