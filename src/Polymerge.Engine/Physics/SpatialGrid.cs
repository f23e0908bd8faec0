using System.Runtime.CompilerServices;

namespace Polymerge.Engine;

/// <summary>
/// Uniform grid over a rectangle of cells that grows to cover the areas placed in it, up to <see cref="MaxSide"/>
/// cells a side. Each cell lists the slots of the areas whose bounds reach into it. Cells keep their lists (and their
/// capacity) when emptied and the rectangle never shrinks, so a board in steady play allocates nothing; only occupied
/// cells are walked.
/// </summary>
/// <remarks>Beside its list of slots, each cell keeps a copy of what a query tests of its areas (see
/// <see cref="Packs"/>), filled by the index when a query finds the cell stale. Membership changes here mark
/// a cell stale; the index marks the cells of an area that moved or changed layer.</remarks>
internal sealed class SpatialGrid
{
    /// <summary>Largest side of the covered rectangle, in cells; areas beyond it are kept out of the grid.</summary>
    public const int MaxSide = 512;

    private const int GrowthMargin = 8;
    // PERF: room for a crowded cell from the start; lists growing to a new record mid-match allocated in play.
    private const int InitialCellCapacity = 32;
    // A cell crowded past its list takes one this long (bullet streams crowd a few cells at a time).
    private const int CrowdedCellCapacity = 4 * InitialCellCapacity;
    // PERF: cells take their list and pack from a stock: a cell's first use allocated them in play wherever bullets
    // first went. A few cells' worth comes with the grid's first area (a menu, a test); the first grid to use them up
    // takes a late board's at once: at cells of 0.5 some 300 (the board, the enemies' lane around it and bullets past
    // its edge). A stock used up after that is topped up by a step.
    private const int FirstStock = 32;
    private const int StockedCells = 512;
    private const int StockStep = 128;
    private const int StockedCrowds = 32;
    private const int CrowdStep = 8;

    /// <summary>Entries in one block of a cell's pack.</summary>
    public const int BlockLanes = 8;
    /// <summary>Floats in one block of eight entries, each quantity in eight lanes of its own: centre x, centre y,
    /// reach, layer bit, slot, first cell (see <see cref="FirstCell"/>), axis x, axis y, half width, half height (the
    /// integers as their bits).</summary>
    public const int BlockFloats = 10 * BlockLanes;

    /// <summary>A cell's place relative to the origin as the packs hold an area's first cell: row above column.</summary>
    public int FirstCell(int x, int y) => ((y - originY) << 16) | (x - originX);

    private int originX;
    private int originY;
    private int width;
    private int height;
    private int[]?[] items = Array.Empty<int[]?>();
    private int[] counts = Array.Empty<int>();
    private float[]?[] packs = Array.Empty<float[]?>();
    private bool[] stale = Array.Empty<bool>();
    private int[] occupiedAt = Array.Empty<int>();
    private int[] occupied = new int[64];
    private int occupiedCount;
    private int[][] stockLists = Array.Empty<int[]>();
    private float[][] stockPacks = Array.Empty<float[]>();
    private int stockCount;
    private int listsMade;
    private int[][] crowdLists = Array.Empty<int[]>();
    private int crowdCount;

    public SpatialGrid(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }
    public float InverseCellSize { get; private set; }

    public int OriginX => originX;
    public int OriginY => originY;
    public int Width => width;
    public int Height => height;

    public int OccupiedCount => occupiedCount;

    /// <summary>Index of the i-th occupied cell.</summary>
    public int OccupiedCell(int i) => occupied[i];

    public int[] ItemsOf(int cell) => items[cell]!;
    public int CountOf(int cell) => counts[cell];

    /// <summary>Every cell's list by cell index (null for a cell never used), for walks that read many cells.</summary>
    public int[]?[] Lists => items;

    /// <summary>Every cell's count by cell index.</summary>
    public int[] Counts => counts;

    /// <summary>Every cell's pack by cell index: entry i of the cell's list is lane i % 8 of block i / 8
    /// (<see cref="BlockFloats"/> floats a block). Valid for a cell while it is not <see cref="Stale"/>; it keeps the
    /// room of a new cell's list, and a cell crowded past it is not packed here.</summary>
    public float[]?[] Packs => packs;

    /// <summary>Whether a cell's pack may differ from its areas; whoever refills the pack clears it.</summary>
    public bool[] Stale => stale;

    /// <summary>Empties the grid and sets a new cell size.</summary>
    public void Reset(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        // The cells' lists and packs go back to the stock.
        for (var i = 0; i < items.Length; i++)
        {
            var list = items[i];
            if (list is null) continue;
            if (list.Length == CrowdedCellCapacity && crowdCount < crowdLists.Length) crowdLists[crowdCount++] = list;
            else if (list.Length == InitialCellCapacity && stockCount < stockLists.Length)
            {
                stockLists[stockCount] = list;
                stockPacks[stockCount++] = packs[i]!;
            }
        }
        originX = originY = width = height = 0;
        items = Array.Empty<int[]?>();
        counts = Array.Empty<int>();
        packs = Array.Empty<float[]?>();
        stale = Array.Empty<bool>();
        occupiedAt = Array.Empty<int>();
        occupiedCount = 0;
    }

    /// <summary>Cell coordinate of a world coordinate, kept within a range where arithmetic on it cannot overflow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -1e8f, 1e8f);

    /// <summary>Index of a cell inside the covered rectangle, or -1.</summary>
    public int IndexOf(int x, int y)
    {
        var lx = x - originX;
        var ly = y - originY;
        if ((uint)lx >= (uint)width || (uint)ly >= (uint)height) return -1;
        return ly * width + lx;
    }

    /// <summary>Grows the rectangle to cover the range; false when it would pass <see cref="MaxSide"/>.</summary>
    public bool Cover(int minX, int minY, int maxX, int maxY)
    {
        if (width > 0 && minX >= originX && minY >= originY && maxX < originX + width && maxY < originY + height) return true;
        long x0 = minX, y0 = minY, x1 = maxX, y1 = maxY;
        if (width > 0)
        {
            x0 = Math.Min(x0, originX);
            y0 = Math.Min(y0, originY);
            x1 = Math.Max(x1, originX + width - 1);
            y1 = Math.Max(y1, originY + height - 1);
        }
        if (x1 - x0 + 1 > MaxSide || y1 - y0 + 1 > MaxSide) return false;
        // Some room around, so that areas moving about the edge do not resize it every frame.
        var mx = Math.Min(GrowthMargin, (MaxSide - (x1 - x0 + 1)) / 2);
        var my = Math.Min(GrowthMargin, (MaxSide - (y1 - y0 + 1)) / 2);
        x0 -= mx;
        x1 += mx;
        y0 -= my;
        y1 += my;
        Resize((int)x0, (int)y0, (int)(x1 - x0 + 1), (int)(y1 - y0 + 1));
        return true;
    }

    private void Resize(int newOriginX, int newOriginY, int newWidth, int newHeight)
    {
        var newItems = new int[]?[newWidth * newHeight];
        var newCounts = new int[newItems.Length];
        var newPacks = new float[]?[newItems.Length];
        var newStale = new bool[newItems.Length];
        var newOccupiedAt = new int[newItems.Length];
        Array.Fill(newOccupiedAt, -1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var from = y * width + x;
                var to = (y + originY - newOriginY) * newWidth + (x + originX - newOriginX);
                newItems[to] = items[from];
                newCounts[to] = counts[from];
                newPacks[to] = packs[from];
                newOccupiedAt[to] = occupiedAt[from];
                if (occupiedAt[from] >= 0) occupied[occupiedAt[from]] = to;
            }
        // The packs hold first cells relative to the origin.
        Array.Fill(newStale, true);
        items = newItems;
        counts = newCounts;
        packs = newPacks;
        stale = newStale;
        occupiedAt = newOccupiedAt;
        originX = newOriginX;
        originY = newOriginY;
        width = newWidth;
        height = newHeight;
    }

    /// <summary>Lists a slot in every cell of a covered range.</summary>
    public void Insert(int slot, int minX, int minY, int maxX, int maxY)
    {
        for (var y = minY; y <= maxY; y++)
        {
            var row = (y - originY) * width - originX;
            for (var x = minX; x <= maxX; x++) Add(row + x, slot);
        }
    }

    /// <summary>Takes a slot out of every cell of the range it was inserted with.</summary>
    public void Remove(int slot, int minX, int minY, int maxX, int maxY)
    {
        for (var y = minY; y <= maxY; y++)
        {
            var row = (y - originY) * width - originX;
            for (var x = minX; x <= maxX; x++) Take(row + x, slot);
        }
    }

    /// <summary>Moves a slot from one covered range to another, touching only the cells that differ.</summary>
    public void Move(int slot, int oldMinX, int oldMinY, int oldMaxX, int oldMaxY, int minX, int minY, int maxX, int maxY)
    {
        for (var y = oldMinY; y <= oldMaxY; y++)
        {
            var row = (y - originY) * width - originX;
            var keepRow = y >= minY && y <= maxY;
            for (var x = oldMinX; x <= oldMaxX; x++)
                if (!keepRow || x < minX || x > maxX) Take(row + x, slot);
        }
        for (var y = minY; y <= maxY; y++)
        {
            var row = (y - originY) * width - originX;
            var hadRow = y >= oldMinY && y <= oldMaxY;
            for (var x = minX; x <= maxX; x++)
                if (!hadRow || x < oldMinX || x > oldMaxX) Add(row + x, slot);
        }
    }

    /// <summary>Marks every cell of a covered range stale.</summary>
    public void MarkStale(int minX, int minY, int maxX, int maxY)
    {
        for (var y = minY; y <= maxY; y++)
        {
            var row = (y - originY) * width - originX;
            for (var x = minX; x <= maxX; x++) stale[row + x] = true;
        }
    }

    private void Add(int cell, int slot)
    {
        var list = items[cell];
        var n = counts[cell];
        if (list is null)
        {
            if (stockCount == 0) Restock();
            items[cell] = list = stockLists[--stockCount];
            packs[cell] = stockPacks[stockCount];
        }
        else if (n == list.Length)
        {
            if (n == InitialCellCapacity)
            {
                if (crowdCount == 0) RestockCrowds();
                var crowd = crowdLists[--crowdCount];
                Array.Copy(list, crowd, n);
                list = crowd; // the cell keeps its pack; entries past its room go to the shared crowd pack
            }
            else Array.Resize(ref list, n * 4); // past a crowd's room: rare, and allocated in play
            items[cell] = list;
        }
        list[n] = slot;
        counts[cell] = n + 1;
        stale[cell] = true;
        if (n == 0) Occupy(cell);
    }

    /// <summary>Fills an empty stock: a few cells' lists and packs the first time, a board's the second, a step after.</summary>
    private void Restock()
    {
        var n = stockLists.Length == 0 ? FirstStock : stockLists.Length == FirstStock ? StockedCells : StockStep;
        if (stockLists.Length < n)
        {
            stockLists = new int[n][];
            stockPacks = new float[n][];
        }
        for (var i = 0; i < n; i++)
        {
            stockLists[i] = new int[InitialCellCapacity];
            stockPacks[i] = new float[InitialCellCapacity / BlockLanes * BlockFloats];
        }
        stockCount = n;
        // Every occupied cell holds a list made here: the occupied list never grows in play.
        listsMade += n;
        if (occupied.Length < listsMade) Array.Resize(ref occupied, listsMade);
    }

    private void RestockCrowds()
    {
        var n = crowdLists.Length == 0 ? StockedCrowds : CrowdStep;
        if (crowdLists.Length < n) crowdLists = new int[n][];
        for (var i = 0; i < n; i++) crowdLists[i] = new int[CrowdedCellCapacity];
        crowdCount = n;
    }

    private void Take(int cell, int slot)
    {
        var list = items[cell];
        if (list is null) return;
        var n = counts[cell];
        // Cells hold a handful of slots: a plain loop beats a vectorised search set up for long arrays.
        for (var i = 0; i < n; i++)
        {
            if (list[i] != slot) continue;
            list[i] = list[n - 1];
            counts[cell] = n - 1;
            stale[cell] = true;
            if (n == 1) Vacate(cell);
            return;
        }
    }

    private void Occupy(int cell)
    {
        if (occupiedCount == occupied.Length) Array.Resize(ref occupied, occupied.Length * 2);
        occupiedAt[cell] = occupiedCount;
        occupied[occupiedCount++] = cell;
    }

    private void Vacate(int cell)
    {
        var i = occupiedAt[cell];
        var last = occupied[--occupiedCount];
        occupied[i] = last;
        occupiedAt[last] = i;
        occupiedAt[cell] = -1;
    }
}
