/*
 * Selects whether ProbeOutline bounds rows by chord or edges.
 */
namespace Polymerge.Engine;

internal enum ShapeKind : byte
{
    /// <summary>
    /// Point queries use this with radius 0.
    /// </summary>
    Circle,
    Box,
}
