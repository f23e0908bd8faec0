/*
 * Holds a line's points and widths; KeepBuiltState snapshots them and RestoreBuiltState undoes
 * later edits.
 */
using System.Numerics;

namespace Polymerge.Engine;

/// <summary>A polyline in world space with widths at its start and end (beams, chains, rays).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] points = new Vector2[2];

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    public int PositionCount
    {
        get => points.Length;
        set
        {
            if (value < 0) value = 0;
            // Growing from 2 to 4 keeps both points and adds two at (0, 0). A Points span taken
            // earlier still views the old array.
            if (value != points.Length) Array.Resize(ref points, value);
        }
    }

    public void SetPosition(int index, Vector2 p) => points[index] = p;
    public Vector2 GetPosition(int index) => points[index];
    public ReadOnlySpan<Vector2> Points => points;

    private Vector2[] builtPoints = Array.Empty<Vector2>();
    private float builtStart, builtEnd;

    internal override void KeepBuiltState()
    {
        base.KeepBuiltState();
        // Cloned because SetPosition writes into the live array.
        builtPoints = (Vector2[])points.Clone();
        (builtStart, builtEnd) = (StartWidth, EndWidth);
    }

    internal override void RestoreBuiltState()
    {
        base.RestoreBuiltState();
        // Resized first: CopyTo throws on a shorter array and leaves extra points in a longer one.
        PositionCount = builtPoints.Length;
        builtPoints.CopyTo(points, 0);
        (StartWidth, EndWidth) = (builtStart, builtEnd);
    }
}
