using System.Collections;
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

/// <summary>
/// Compares two object trees field by field: every object's name, tag, layer, active flag and local placement, and
/// every field of every component, following the objects those fields own (attack parts, lists, arrays, buffers).
/// References into a tree count as equal when they point at the same place in the other tree; anything outside
/// both trees must be the very same object. Identity and bookkeeping fields are skipped: creation serials,
/// generations, registry slots, task records and the as-built records a reusable tree keeps. Two more are left out
/// on purpose: a hidden picture's group and animator (looked up when it is shown) and the idle boss-burst steps a
/// multi-bullet shape keeps for its next boss (reused, so that a burst allocates nothing).
/// </summary>
internal sealed class TreeComparer
{
    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal)
    {
        "Serial", "Generation", "FirstTask", "FirstCall", "UpdateSlot", "Hooks", "RegistryIndex", "Slot",
        "OwnerListensVersion", "BuiltEnabled",
    };

    private readonly Dictionary<object, object> aToB = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> bToA = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> followed = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> differences = new();
    private readonly List<(Component A, Component B, string Path)> components = new();

    /// <summary>The differences between the trees under <paramref name="a"/> and <paramref name="b"/>, with paths.</summary>
    public static List<string> Differences(GameObject a, GameObject b)
    {
        var c = new TreeComparer();
        c.MapTree(a, b, a.Name);
        foreach (var (ca, cb, path) in c.components) c.CompareFields(ca, cb, path);
        return c.differences;
    }

    private void MapTree(GameObject a, GameObject b, string path)
    {
        aToB[a] = b;
        bToA[b] = a;
        aToB[a.Transform] = b.Transform;
        bToA[b.Transform] = a.Transform;
        Check(path + ".Name", a.Name, b.Name);
        Check(path + ".Tag", a.Tag, b.Tag);
        Check(path + ".Layer", a.Layer, b.Layer);
        Check(path + ".ActiveSelf", a.ActiveSelf, b.ActiveSelf);
        Check(path + ".ActiveInHierarchy", a.ActiveInHierarchy, b.ActiveInHierarchy);
        // The roots stand where they were put; everything below them must stand as built.
        if (a.Transform.Parent is not null) Check(path + ".LocalPosition", a.Transform.LocalPosition, b.Transform.LocalPosition);
        Check(path + ".LocalRotation", a.Transform.LocalRotation, b.Transform.LocalRotation);
        Check(path + ".LocalScale", a.Transform.LocalScale, b.Transform.LocalScale);
        if (!Check(path + ".ComponentCount", a.ComponentCount, b.ComponentCount)) return;
        for (var i = 0; i < a.ComponentCount; i++)
        {
            var ca = a.GetComponentAt(i);
            var cb = b.GetComponentAt(i);
            var cpath = $"{path}/{ca.GetType().Name}";
            if (!Check(cpath + ".Type", ca.GetType(), cb.GetType())) continue;
            aToB[ca] = cb;
            bToA[cb] = ca;
            components.Add((ca, cb, cpath));
        }
        if (!Check(path + ".ChildCount", a.Transform.ChildCount, b.Transform.ChildCount)) return;
        for (var i = 0; i < a.Transform.ChildCount; i++)
            MapTree(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject, $"{path}/{a.Transform.GetChild(i).GameObject.Name}[{i}]");
    }

    private bool Check<T>(string path, T a, T b)
    {
        if (EqualityComparer<T>.Default.Equals(a, b)) return true;
        differences.Add($"{path}: fresh {a}, reused {b}");
        return false;
    }

    private void CompareFields(object a, object b, string path)
    {
        for (var t = a.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = FieldName(field);
                if (Skipped.Contains(name) || name.StartsWith("built", StringComparison.OrdinalIgnoreCase) || name.Contains("Generation")) continue;
                if (a is Renderer { GameObject.ActiveInHierarchy: false } && name is "Group" or "Animator") continue;
                if (name == "bursts") continue;
                CompareValues(field.GetValue(a), field.GetValue(b), $"{path}.{name}");
            }
        }
    }

    private static string FieldName(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    private void CompareValues(object? a, object? b, string path)
    {
        if (a is null || b is null)
        {
            if (a is not null || b is not null) differences.Add($"{path}: fresh {a ?? "null"}, reused {b ?? "null"}");
            return;
        }
        if (a is GameObject or Transform or Component)
        {
            // A reference into either tree must point at the same place in the other one.
            var expected = aToB.TryGetValue(a, out var mapped) ? mapped : bToA.TryGetValue(a, out var back) ? back : a;
            if (!ReferenceEquals(expected, b)) differences.Add($"{path}: fresh {a}, reused {b} (not the same place)");
            return;
        }
        if (ReferenceEquals(a, b)) return;
        var type = a.GetType();
        if (type != b.GetType())
        {
            differences.Add($"{path}: fresh {type.Name}, reused {b.GetType().Name}");
            return;
        }
        if (type.IsPrimitive || type.IsEnum || a is string or decimal)
        {
            if (!a.Equals(b)) differences.Add($"{path}: fresh {a}, reused {b}");
            return;
        }
        if (a is Delegate da)
        {
            var db = (Delegate)b;
            if (da.Method != db.Method) differences.Add($"{path}: fresh calls {da.Method.Name}, reused {db.Method.Name}");
            else CompareValues(da.Target, db.Target, path + ".Target");
            return;
        }
        if (type.IsValueType)
        {
            CompareFields(a, b, path);
            return;
        }
        // An object the tree owns: follow it once, and always to the same partner.
        if (followed.TryGetValue(a, out var partner))
        {
            if (!ReferenceEquals(partner, b)) differences.Add($"{path}: fresh and reused share their parts differently");
            return;
        }
        followed[a] = b;
        switch (a)
        {
            case IDictionary ad:
                var bd = (IDictionary)b;
                if (ad.Count != bd.Count) differences.Add($"{path}.Count: fresh {ad.Count}, reused {bd.Count}");
                else
                    foreach (DictionaryEntry e in ad)
                        CompareValues(e.Value, bd.Contains(e.Key) ? bd[e.Key] : null, $"{path}[{e.Key}]");
                return;
            case IList al:
                var bl = (IList)b;
                if (al.Count != bl.Count) differences.Add($"{path}.Count: fresh {al.Count}, reused {bl.Count}");
                else
                    for (var i = 0; i < al.Count; i++) CompareValues(al[i], bl[i], $"{path}[{i}]");
                return;
        }
        if (type.Assembly == typeof(World).Assembly || type.Assembly == typeof(Figure).Assembly) CompareFields(a, b, path);
        else if (!a.Equals(b)) differences.Add($"{path}: fresh {a}, reused {b}");
    }
}
