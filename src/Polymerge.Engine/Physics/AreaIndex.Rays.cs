using System.Numerics;

namespace Polymerge.Engine;

// Ray casts: the cells a ray crosses, in order.
internal sealed partial class AreaIndex
{
    // The ray being cast: kept in fields so the per-area test needs no closure.
    private Vector2 rayOrigin;
    private Vector2 rayDir;
    private float rayMax;
    private int rayMask;
    private List<RayHit>? rayAll;
    private int rayBest;
    private float rayBestDistance;

    /// <summary>Casts a ray. With <paramref name="all"/> every hit is added to it (unsorted); without, the nearest
    /// hit (earlier-created on equal distance) is returned.</summary>
    public Collider? CastRay(Vector2 origin, Vector2 dir, float distance, int layerMask, List<RayHit>? all, out float hitDistance)
    {
        Sync();
        rayOrigin = origin;
        rayDir = dir;
        rayMax = distance;
        rayMask = layerMask;
        rayAll = all;
        rayBest = -1;
        rayBestDistance = float.PositiveInfinity;
        WalkRay();
        rayAll = null;
        hitDistance = rayBestDistance;
        return rayBest < 0 ? null : colliders[rayBest];
    }

    private void WalkRay()
    {
        if (allPairs)
        {
            for (var s = 0; s < slotEnd; s++)
                if (colliders[s] is not null) TestRay(s);
            return;
        }
        for (var i = 0; i < oversized.Count; i++) TestRay(oversized[i]);
        if (grid.Width == 0) return;

        var cs = grid.CellSize;
        var covered = new Aabb(new Vector2(grid.OriginX, grid.OriginY) * cs, new Vector2(grid.OriginX + grid.Width, grid.OriginY + grid.Height) * cs);
        var t0 = 0f;
        var t1 = rayMax;
        if (!covered.ClipRay(rayOrigin, rayDir, ref t0, ref t1)) return;

        // Walk the cells the ray crosses, in order (a 2D digital differential analyser).
        var st = ++stamp;
        var p = rayOrigin + rayDir * t0;
        var cx = grid.CellOf(p.X);
        var cy = grid.CellOf(p.Y);
        var stepX = rayDir.X > 0 ? 1 : rayDir.X < 0 ? -1 : 0;
        var stepY = rayDir.Y > 0 ? 1 : rayDir.Y < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? cs / MathF.Abs(rayDir.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? cs / MathF.Abs(rayDir.Y) : float.PositiveInfinity;
        var nextX = stepX > 0 ? t0 + ((cx + 1) * cs - p.X) / rayDir.X
            : stepX < 0 ? t0 + (cx * cs - p.X) / rayDir.X
            : float.PositiveInfinity;
        var nextY = stepY > 0 ? t0 + ((cy + 1) * cs - p.Y) / rayDir.Y
            : stepY < 0 ? t0 + (cy * cs - p.Y) / rayDir.Y
            : float.PositiveInfinity;
        // Guards against rounding walking on for ever: a segment crosses at most this many cells.
        var budget = (long)((t1 - t0) * (MathF.Abs(rayDir.X) + MathF.Abs(rayDir.Y)) * grid.InverseCellSize) + 4;

        while (budget-- > 0)
        {
            var cell = grid.IndexOf(cx, cy);
            var n = cell < 0 ? 0 : grid.CountOf(cell);
            if (n > 0)
            {
                var items = grid.ItemsOf(cell);
                for (var i = 0; i < n; i++)
                {
                    var s = items[i];
                    if (stamps[s] == st) continue;
                    stamps[s] = st;
                    TestRay(s);
                }
            }
            var exit = MathF.Min(nextX, nextY);
            // Every area not yet seen is met no nearer than where this cell ends.
            if (rayAll is null && rayBest >= 0 && rayBestDistance < exit) return;
            if (exit > t1) return;
            if (nextX < nextY)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cy += stepY;
                nextY += deltaY;
            }
        }
    }

    private void TestRay(int s)
    {
        ref var d = ref data[s];
        if (!Geometry.Ray(shapes[s], rayOrigin, rayDir, rayMax, out var t)) return;
        var c = colliders[s]!;
        if ((rayMask & LayerMask(c.Owner.Layer)) == 0) return;
        if (rayAll is not null)
        {
            rayAll.Add(new RayHit(c, rayOrigin + rayDir * t, t));
            return;
        }
        if (rayBest < 0 || t < rayBestDistance || (t == rayBestDistance && d.Serial < data[rayBest].Serial))
        {
            rayBest = s;
            rayBestDistance = t;
        }
    }
}
