using System.Numerics;

namespace Polymerge.Engine;

/// <summary>An area met by a ray: where, and how far along the ray (0 when the ray starts inside it).</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, float Distance);
