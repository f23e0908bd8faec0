using System.Numerics;

namespace Polymerge;

/// <summary>One line of a <see cref="PointerScript"/>: at a frame, a pointer action at a point (world or canvas
/// units) or the placing of a shape class.</summary>
public sealed record PointerScriptStep(int Frame, string Action, bool Canvas, Vector2 Point, string? ShapeClass);
