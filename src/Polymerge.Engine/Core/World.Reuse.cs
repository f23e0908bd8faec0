using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// Parking and reuse of object trees, for pools of objects too rich to reset by hand from outside (a board shape).
/// A tree made by <see cref="InstantiateParked"/> keeps its as-built state: each object's active flag, local placement
/// and children, and what the engine's own components hold. Parked, the tree is inactive and tests as missing
/// everywhere (<see cref="ObjectExtensions.Alive(GameObject?)"/>, <see cref="ObjectExtensions.PruneMissing{T}"/>);
/// reused, it is back to that state, every component has had <see cref="Component.OnReuse"/>, and the
/// before-first-frame calls run again before the next frame, as for a new object.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> pendingPark = new(64);

    /// <summary>Builds a template's tree and parks it at once, ready for <see cref="Reuse"/>. Creation calls run as
    /// for <see cref="InstantiateInactive"/>; the state they leave is the one every reuse returns to.</summary>
    public GameObject InstantiateParked(Template template)
    {
        var root = InstantiateInactive(template, Vector2.Zero);
        KeepBuilt(root);
        root.Built!.Active = true;
        ParkNow(root);
        return root;
    }

    /// <summary>Parks a reusable root at the end of the frame (at once outside a frame). Until then it stays in play;
    /// from then on it is inactive and missing, its tasks and delayed calls are stopped, its contacts end and its
    /// pictures leave the draw lists, and its <see cref="GameObject.Generation"/> has grown by one.</summary>
    public void Park(GameObject root)
    {
        if (!root.IsReusable) throw new InvalidOperationException($"'{root.Name}' was not made by InstantiateParked and cannot be parked.");
        if (root.Transform.Parent is not null) throw new InvalidOperationException($"'{root.Name}' is not a root object.");
        if (root.IsDestroyed || root.IsDestroyRequested || root.IsParked || root.IsParkRequested) return;
        root.IsParkRequested = true;
        pendingPark.Add(root);
        if (!inFrame) FlushDestroy();
    }

    /// <summary>Takes a parked root back at <paramref name="position"/>, active, in its as-built state. Its components'
    /// <see cref="Component.OnReuse"/> calls have run when this returns; their before-first-frame calls come at the start
    /// of the next frame.</summary>
    public GameObject Reuse(GameObject root, Vector2 position)
    {
        if (!root.IsParked || root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' is not parked.");
        RestoreTree(root);
        ClearParked(root);
        ReuseCalls(root);
        root.Transform.Position = position;
        root.RefreshActive();
        return root;
    }

    private void FlushParks()
    {
        for (var i = 0; i < pendingPark.Count; i++) ParkNow(pendingPark[i]);
        pendingPark.Clear();
    }

    private void ParkNow(GameObject root)
    {
        root.IsParkRequested = false;
        if (root.IsDestroyed || root.IsParked) return;
        root.SetActive(false);
        ParkTree(root);
    }

    private void ParkTree(GameObject go)
    {
        go.IsParked = true;
        go.Generation++;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsParked = true;
            if (c.FirstTask is not null) Tasks.StopAll(c);
            if (c.FirstCall is not null) Tasks.CancelAllInvokes(c);
        }
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // What play hung under the tree is not part of it: it goes, as it would have gone with a destroyed tree.
            var child = children[i].GameObject;
            if (child.Built is null) DestroyNow(child);
        }
        // Built parts moved out of the tree during play are parked with it all the same; reuse brings them back.
        var built = go.Built!.Children;
        for (var i = 0; i < built.Length; i++)
        {
            var part = built[i].GameObject;
            if (part.Transform.Parent != go.Transform) part.SetActive(false);
            if (!part.IsDestroyed) ParkTree(part);
        }
    }

    private static void KeepBuilt(GameObject go)
    {
        var t = go.Transform;
        var children = t.Children;
        var built = new BuiltObject
        {
            Active = go.ActiveSelf,
            LocalPosition = t.LocalPosition,
            LocalRotation = t.LocalRotation,
            LocalScale = t.LocalScale,
            Layer = go.Layer,
            Tag = go.Tag,
            Children = children.Count == 0 ? Array.Empty<Transform>() : children.ToArray(),
        };
        go.Built = built;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].BuiltEnabled = comps[i].Enabled;
            comps[i].KeepBuiltState();
        }
        for (var i = 0; i < children.Count; i++) KeepBuilt(children[i].GameObject);
    }

    private static void RestoreTree(GameObject go)
    {
        var built = go.Built!;
        var t = go.Transform;
        // A built child moved elsewhere during play comes back, in its built place among its siblings.
        for (var i = 0; i < built.Children.Length; i++)
        {
            var child = built.Children[i];
            if (child.GameObject.IsDestroyed) throw new InvalidOperationException($"Part '{child.GameObject.Name}' of '{go.Name}' was destroyed; the tree cannot be reused.");
            if (child.Parent != t) child.SetParent(t, keepWorld: false);
            if (t.Children[i] != child) child.SetSiblingIndex(i);
        }
        go.RestoreActiveSelf(built.Active);
        go.Tag = built.Tag;
        go.Layer = built.Layer;
        t.LocalPosition = built.LocalPosition;
        t.LocalRotation = built.LocalRotation;
        t.LocalScale = built.LocalScale;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].ResetForReuse();
            comps[i].RestoreBuiltState();
        }
        for (var i = 0; i < built.Children.Length; i++) RestoreTree(built.Children[i].GameObject);
    }

    private static void ClearParked(GameObject go)
    {
        go.IsParked = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) comps[i].IsParked = false;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) ClearParked(children[i].GameObject);
    }

    private static void ReuseCalls(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed) comps[i].OnReuse();
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) ReuseCalls(children[i].GameObject);
    }
}

/// <summary>What a reusable object returns to on reuse.</summary>
internal sealed class BuiltObject
{
    public bool Active;
    public Vector2 LocalPosition;
    public float LocalRotation;
    public Vector2 LocalScale;
    public int Layer;
    public string Tag = string.Empty;
    public Transform[] Children = Array.Empty<Transform>();
}
