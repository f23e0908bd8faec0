using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Polymerge.Window;

/// <summary>
/// The raylib primitives a <see cref="Painter"/> issued while it was given this log, with their arguments, so that
/// they can be issued again without any of the work that produced them (the drawing benchmark compares the two on
/// the same geometry). Soft glows are counted but not kept.
/// </summary>
public sealed unsafe class PrimitiveLog
{
    private enum Kind : byte { Circle, Ring, Triangle, Fan, Rect, Texture }

    private struct Primitive
    {
        public Kind Kind;
        public RColor Color;
        public int First;
        public int Count;
        public float A;
        public float B;
        public Rectangle Src;
        public Rectangle Dst;
        public Texture2D Texture;
    }

    private readonly List<Primitive> primitives = new();
    private readonly List<Vector2> points = new();

    /// <summary>Primitives kept.</summary>
    public int Count => primitives.Count;

    /// <summary>Glows seen and not kept (their immediate-mode quads are not replayed).</summary>
    public int Skipped { get; internal set; }

    public void Clear()
    {
        primitives.Clear();
        points.Clear();
        Skipped = 0;
    }

    internal void Circle(Vector2 centre, float radius, RColor c) =>
        Add(new Primitive { Kind = Kind.Circle, Color = c, A = radius }, centre);

    internal void Ring(Vector2 centre, float inner, float outer, int segments, RColor c) =>
        Add(new Primitive { Kind = Kind.Ring, Color = c, A = inner, B = outer, Count = segments }, centre);

    internal void Triangle(Vector2 a, Vector2 b, Vector2 d, RColor c)
    {
        primitives.Add(new Primitive { Kind = Kind.Triangle, Color = c, First = points.Count });
        points.Add(a);
        points.Add(b);
        points.Add(d);
    }

    internal void Fan(Vector2* p, int n, RColor c)
    {
        primitives.Add(new Primitive { Kind = Kind.Fan, Color = c, First = points.Count, Count = n });
        for (var i = 0; i < n; i++) points.Add(p[i]);
    }

    internal void Rect(Rectangle r, RColor c) => primitives.Add(new Primitive { Kind = Kind.Rect, Color = c, Dst = r });

    internal void Texture(Texture2D texture, Rectangle src, Rectangle dst, RColor c) =>
        primitives.Add(new Primitive { Kind = Kind.Texture, Color = c, Src = src, Dst = dst, Texture = texture });

    private void Add(Primitive p, Vector2 at)
    {
        p.First = points.Count;
        points.Add(at);
        primitives.Add(p);
    }

    /// <summary>Issues every kept primitive again, in order.</summary>
    public void Replay()
    {
        var pts = CollectionsMarshal.AsSpan(points);
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(primitives))
        {
            switch (p.Kind)
            {
                case Kind.Circle:
                    Rl.DrawCircleV(pts[p.First], p.A, p.Color);
                    break;
                case Kind.Ring:
                    Rl.DrawRing(pts[p.First], p.A, p.B, 0, 360, p.Count, p.Color);
                    break;
                case Kind.Triangle:
                    Rl.DrawTriangle(pts[p.First], pts[p.First + 1], pts[p.First + 2], p.Color);
                    break;
                case Kind.Fan:
                    fixed (Vector2* f = &pts[p.First]) Rl.DrawTriangleFan(f, p.Count, p.Color);
                    break;
                case Kind.Rect:
                    Rl.DrawRectangleRec(p.Dst, p.Color);
                    break;
                case Kind.Texture:
                    Rl.DrawTexturePro(p.Texture, p.Src, p.Dst, Vector2.Zero, 0, p.Color);
                    break;
            }
        }
    }
}
