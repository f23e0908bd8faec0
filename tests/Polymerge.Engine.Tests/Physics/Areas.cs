using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Builds objects carrying one contact area (and optionally a recorder writing to a shared log).</summary>
public static class Areas
{
    public static CircleCollider Circle(World world, string name, Vector2 position, float radius, List<string>? log = null, int layer = 0)
    {
        var go = world.CreateObject(name, position);
        go.Layer = layer;
        var c = go.AddComponent<CircleCollider>();
        c.Radius = radius;
        if (log is not null) go.AddComponent<ContactRecorder>().Log = log;
        return c;
    }

    public static BoxCollider Box(World world, string name, Vector2 position, Vector2 size, float rotation = 0, List<string>? log = null, int layer = 0)
    {
        var go = world.CreateObject(name, position);
        go.Layer = layer;
        go.Transform.Rotation = rotation;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        if (log is not null) go.AddComponent<ContactRecorder>().Log = log;
        return c;
    }

    /// <summary>A unit vector at <paramref name="degrees"/> from +x.</summary>
    public static Vector2 Dir(float degrees) => Transform.Rotate(Vector2.UnitX, degrees);
}
