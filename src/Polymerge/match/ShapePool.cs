using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The board shapes of one roster class (or of one synergy unit template), built parked at match start and reused by every buy, merge and compression
/// (<see cref="World.InstantiateParked"/>). A class that runs out grows by its step, never per frame in steady play,
/// and never shrinks during the match. Shapes come back through <see cref="ShapePools.Retire"/> and are handed out
/// again oldest first, once the world has parked them at the end of their last frame.
/// </summary>
public sealed class ShapePool
{
    private readonly World world;
    private readonly Template template;
    private readonly Queue<GameObject> parked;
    // Returned but still in their last frame: they join the queue once parked.
    private readonly List<GameObject> returning;
    // Finishes each parked tree as it is built (a synergy unit's record), so that no first take adds to it.
    private readonly Action<GameObject>? prepare;

    public ShapePool(World world, Template template, int size, int step, Action<GameObject>? prepare = null)
    {
        this.world = world;
        this.template = template;
        this.prepare = prepare;
        Step = Math.Max(1, step);
        parked = new Queue<GameObject>(size + Step);
        returning = new List<GameObject>(size + Step);
        Grow(size);
    }

    /// <summary>Shapes added when the class runs out.</summary>
    public int Step { get; }

    /// <summary>Shapes this pool has built.</summary>
    public int Size { get; private set; }

    /// <summary>Shapes waiting for reuse (some may still be finishing their last frame).</summary>
    public int Waiting => parked.Count + returning.Count;

    /// <summary>A shape of the class at <paramref name="position"/>, as freshly built: its creation state is in place
    /// and its first frame comes with the next step.</summary>
    public GameObject Take(Vector2 position)
    {
        if (returning.Count > 0) Settle();
        while (parked.Count > 0 && parked.Peek().IsDestroyed) parked.Dequeue();
        if (parked.Count == 0) Grow(Step);
        return world.Reuse(parked.Dequeue(), position);
    }

    /// <summary>Shapes returned since the last take that the world has parked by now join the queue, in order.</summary>
    private void Settle()
    {
        var w = 0;
        for (var r = 0; r < returning.Count; r++)
        {
            var root = returning[r];
            if (root.IsParked) parked.Enqueue(root);
            else if (!root.IsDestroyed) returning[w++] = root;
        }
        returning.RemoveRange(w, returning.Count - w);
    }

    /// <summary>Takes a shape out of play: its census share goes and it parks at the end of the frame, after which it
    /// waits for reuse. The caller has done what it must while the shape still stands.</summary>
    public void Return(GameObject root, Figure figure)
    {
        // A roster shape's census share, a special's bonus: both take back only what they added, once.
        figure.GetComponent<IFigure>()?.Die();
        world.Park(root);
        returning.Add(root);
    }

    private void Grow(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var root = world.InstantiateParked(template);
            // Building ran the creation calls, which count a shape in the census; a parked shape is not in play.
            root.GetComponentInChildren<RosterFigure>()?.Die();
            prepare?.Invoke(root);
            parked.Enqueue(root);
        }
        Size += count;
    }
}
