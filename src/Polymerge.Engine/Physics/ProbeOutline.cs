using System.Numerics;

namespace Polymerge.Engine;

/// <summary>A query probe as the grid walk sees it: for each row of cells, the run of cells the probe reaches.
/// A circle leaves out the corners of its bounds, a turned box the empty triangles around it.</summary>
/// <remarks>The probe is widened by a margin (above the rounding of its own arithmetic), so a run never misses a
/// cell the probe touches; a run only ever loses cells that nothing of the probe is in.</remarks>
internal readonly struct ProbeOutline
{
    private readonly bool circle;
    private readonly Vector2 center;
    private readonly float radius;
    private readonly float margin;
    // A box's corners, in order around it, widened by the margin.
    private readonly Vector2 c0, c1, c2, c3;

    public ProbeOutline(in AreaShape probe, float gridMargin)
    {
        circle = probe.Kind == ShapeKind.Circle;
        center = probe.Center;
        var extent = circle ? probe.Radius : probe.Half.X + probe.Half.Y;
        margin = gridMargin + 1e-6f * (MathF.Abs(center.X) + MathF.Abs(center.Y) + extent);
        radius = probe.Radius + margin;
        var ex = probe.AxisX * (probe.Half.X + margin);
        var ey = probe.AxisY * (probe.Half.Y + margin);
        c0 = center - ex - ey;
        c1 = center + ex - ey;
        c2 = center + ex + ey;
        c3 = center - ex + ey;
    }

    /// <summary>The cells of row <paramref name="y"/> the probe reaches, within [<paramref name="minX"/>,
    /// <paramref name="maxX"/>]; false when it reaches none.</summary>
    public bool Row(int y, SpatialGrid grid, int minX, int maxX, out int x0, out int x1)
    {
        var cs = grid.CellSize;
        var bottom = y * cs - margin;
        var top = (y + 1) * cs + margin;
        float lo, hi;
        if (circle)
        {
            var dy = MathF.Max(MathF.Max(bottom - center.Y, center.Y - top), 0);
            var chord = radius * radius - dy * dy;
            if (!(chord >= 0))
            {
                x0 = x1 = 0;
                return false;
            }
            var half = MathF.Sqrt(chord);
            lo = center.X - half;
            hi = center.X + half;
        }
        else
        {
            // The box's corners in the band, and where its edges cross the band's two lines.
            lo = float.PositiveInfinity;
            hi = float.NegativeInfinity;
            Edge(c0, c1, bottom, top, ref lo, ref hi);
            Edge(c1, c2, bottom, top, ref lo, ref hi);
            Edge(c2, c3, bottom, top, ref lo, ref hi);
            Edge(c3, c0, bottom, top, ref lo, ref hi);
            if (!(lo <= hi))
            {
                x0 = x1 = 0;
                return false;
            }
        }
        x0 = Math.Max(minX, grid.CellOf(lo));
        x1 = Math.Min(maxX, grid.CellOf(hi));
        return x0 <= x1;
    }

    /// <summary>Widens [lo, hi] by the stretch of the edge from <paramref name="p"/> to <paramref name="q"/> inside the
    /// band between <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    private static void Edge(Vector2 p, Vector2 q, float bottom, float top, ref float lo, ref float hi)
    {
        if (p.Y >= bottom && p.Y <= top)
        {
            lo = MathF.Min(lo, p.X);
            hi = MathF.Max(hi, p.X);
        }
        var dy = q.Y - p.Y;
        if (dy == 0) return;
        Cross(p, q, dy, bottom, ref lo, ref hi);
        Cross(p, q, dy, top, ref lo, ref hi);
    }

    private static void Cross(Vector2 p, Vector2 q, float dy, float line, ref float lo, ref float hi)
    {
        var t = (line - p.Y) / dy;
        if (!(t >= 0 && t <= 1)) return;
        var x = p.X + (q.X - p.X) * t;
        lo = MathF.Min(lo, x);
        hi = MathF.Max(hi, x);
    }
}
