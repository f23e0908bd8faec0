using System.Diagnostics;
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// Where a frame's time goes, by Stopwatch sections, for diagnosis only: per-frame calls by component type (the
/// world's update list is grouped by type with a timing mark between groups, which changes the order of updates
/// between types), timed tasks by the type of their owner (each task's routine is wrapped), and the rest of the
/// frame (starts, input, delayed calls, contacts, destructions). The engine is read through reflection; nothing is
/// changed in it.
/// </summary>
public sealed class FrameSections
{
    private static readonly FieldInfo Tasks = typeof(Polymerge.Engine.TaskScheduler).GetField("tasks", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly Type TaskRecord = typeof(World).Assembly.GetType("Polymerge.Engine.TaskRecord", throwOnError: true)!;
    private static readonly FieldInfo Routine = TaskRecord.GetField("Routine")!;
    private static readonly FieldInfo Owner = TaskRecord.GetField("Owner")!;

    // Room for every section name up front: the tasks' tallies are written inside the step, where a dictionary
    // growing would count as the game's allocation.
    private const int Names = 512;
    private readonly Dictionary<string, double> updates = new(Names);
    private readonly Dictionary<string, double> tasks = new(Names);
    // Bytes allocated by section, under the same names (the rest of the frame under "rest"): the frame being
    // measured, then the frames kept and those set apart by the caller.
    private readonly Dictionary<string, long> pending = new(Names);
    private readonly Dictionary<string, long> bytes = new(Names);
    private readonly Dictionary<string, long> apartBytes = new(Names);
    private int apartFrames;
    private readonly Dictionary<Type, Mark> marks = new();
    private readonly List<Component> scratch = new();
    private Mark? first;
    private Mark? last;
    private double total;
    private double before;
    private double after;
    private double taskTime;
    private int frames;

    /// <summary>The sections that allocated in the last measured step, with their bytes.</summary>
    public IEnumerable<KeyValuePair<string, long>> LastSections => pending;

    /// <summary>Bytes the last measured step allocated, every section together.</summary>
    public long LastBytes { get; private set; }

    /// <summary>Times one frame of <paramref name="world"/> (its step is <paramref name="step"/>). When
    /// <paramref name="apart"/> holds after the step, the frame's bytes are tallied apart from the others'.</summary>
    public void Measure(World world, Action step, Func<bool>? apart = null)
    {
        Prepare(world);
        pending.Clear();
        // Summed outside the counted span: a sum over the dictionary's values boxes its enumerator.
        var sectionBytes = SectionBytes();
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        step();
        var t1 = Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        LastBytes = b1 - b0;
        total += Micros(t1 - t0);
        // Tasks counted their own bytes during the step; the updates' come from the marks.
        var counted = SectionBytes() - sectionBytes;
        if (first is { At: > 0 } f)
        {
            before += Micros(f.At - t0);
            AddBytes("starts and input", f.Bytes - b0);
            counted += f.Bytes - b0;
        }
        frames++;
        var tasksNow = tasks.Values.Sum();
        if (last is { At: > 0 } l) after += Micros(t1 - l.At) - (tasksNow - taskTime);
        taskTime = tasksNow;
        foreach (var (type, mark) in marks)
        {
            if (mark.Next is null || mark.At == 0 || mark.Next.At == 0) continue;
            Add(updates, type.Name, Micros(mark.Next.At - mark.At));
            AddBytes("update " + type.Name, mark.Next.Bytes - mark.Bytes);
            counted += mark.Next.Bytes - mark.Bytes;
            mark.At = 0;
        }
        AddBytes("rest", LastBytes - counted);
        foreach (var m in marks.Values) m.At = 0;
        var setApart = apart?.Invoke() == true;
        if (setApart) apartFrames++;
        var into = setApart ? apartBytes : bytes;
        foreach (var (key, value) in pending) into[key] = into.TryGetValue(key, out var v) ? v + value : value;
    }

    private void Prepare(World world)
    {
        // The marks are made first and the world's joiners merged in, so each component is listed once.
        foreach (var c in world.updaters) MarkFor(world, c.GetType());
        MarkFor(world, typeof(FrameSections));
        world.MergeUpdaters();
        var list = world.updaters;
        scratch.Clear();
        foreach (var c in list)
            if (c is not Mark && !c.IsDestroyed) scratch.Add(c);
        scratch.Sort(static (a, b) => string.CompareOrdinal(a.GetType().Name, b.GetType().Name));
        list.Clear();
        Mark? previous = null;
        Type? current = null;
        first = null;
        foreach (var c in scratch)
        {
            var type = c.GetType();
            if (type != current)
            {
                current = type;
                var mark = MarkFor(world, type);
                if (previous is not null) previous.Next = mark;
                previous = mark;
                first ??= mark;
                list.Add(mark);
            }
            list.Add(c);
        }
        var end = MarkFor(world, typeof(FrameSections));
        if (previous is not null) previous.Next = end;
        end.Next = null;
        list.Add(end);
        last = end;

        foreach (var t in (System.Collections.IList)Tasks.GetValue(world.Tasks)!)
        {
            if (Owner.GetValue(t) is null) continue;
            if (Routine.GetValue(t) is TimedRoutine) continue;
            var owner = (Component)Owner.GetValue(t)!;
            Routine.SetValue(t, new TimedRoutine((IEnumerator<Wait>)Routine.GetValue(t)!, this, OwnerName(owner)));
        }
    }

    /// <summary>A shape's attack loop is named by its roster attack, so each attack's share shows on its own.</summary>
    private static string OwnerName(Component owner) =>
        owner is FigureAttack { ifigure: RosterFigure shape } ? "FigureAttack " + (shape.Attack.GetType().DeclaringType ?? shape.Attack.GetType()).Name : owner.GetType().Name;

    private Mark MarkFor(World world, Type type)
    {
        // A scene load destroys the marks with the rest of the scene.
        if (!marks.TryGetValue(type, out var mark) || mark.IsDestroyed)
        {
            mark = world.CreateObject("section mark").AddComponent<Mark>();
            marks[type] = mark;
        }
        return mark;
    }

    private long SectionBytes()
    {
        long sum = 0;
        foreach (var v in pending.Values) sum += v;
        return sum;
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static void Add(Dictionary<string, double> d, string key, double value) =>
        d[key] = d.TryGetValue(key, out var v) ? v + value : value;

    private void AddBytes(string key, long value)
    {
        if (value != 0) pending[key] = pending.TryGetValue(key, out var v) ? v + value : value;
    }

    public void Print(TextWriter w)
    {
        if (frames == 0) return;
        var u = updates.Values.Sum();
        var t = tasks.Values.Sum();
        w.WriteLine($"  mean frame {total / frames:F1} µs: starts and input {before / frames:F1}, per-frame calls {u / frames:F1}, " +
                    $"tasks {t / frames:F1}, delayed calls, contacts and destructions {after / frames:F1}");
        foreach (var (name, v) in updates.OrderByDescending(p => p.Value).Take(8)) w.WriteLine($"    update {name,-28} {v / frames,8:F1} µs");
        foreach (var (name, v) in tasks.OrderByDescending(p => p.Value).Take(8)) w.WriteLine($"    tasks of {name,-26} {v / frames,8:F1} µs");
        // The marks' own bookkeeping allocates nothing; "rest" is the delayed calls, contacts and destructions.
        var kept = frames - apartFrames;
        foreach (var (name, v) in bytes.OrderByDescending(p => p.Value)) w.WriteLine($"    allocated in {name,-34} {v / (double)kept,8:F1} B/frame");
        if (apartFrames == 0) return;
        w.WriteLine($"  in the {apartFrames} frames set apart:");
        foreach (var (name, v) in apartBytes.OrderByDescending(p => p.Value)) w.WriteLine($"    allocated in {name,-34} {v / (double)apartFrames,8:F1} B/frame");
    }

    /// <summary>Records the time its update runs; the next mark's time closes the group before it.</summary>
    private sealed class Mark : Component
    {
        public Mark? Next;
        public long At;
        public long Bytes;

        protected internal override void OnUpdate()
        {
            Bytes = GC.GetAllocatedBytesForCurrentThread();
            At = Stopwatch.GetTimestamp();
        }
    }

    private sealed class TimedRoutine : IEnumerator<Wait>
    {
        private readonly IEnumerator<Wait> inner;
        private readonly FrameSections owner;
        private readonly string name;
        private readonly string bytesKey;

        public TimedRoutine(IEnumerator<Wait> inner, FrameSections owner, string name) =>
            (this.inner, this.owner, this.name, bytesKey) = (inner, owner, name, "tasks of " + name);

        public Wait Current => inner.Current;
        object System.Collections.IEnumerator.Current => inner.Current;

        public bool MoveNext()
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var more = inner.MoveNext();
            Add(owner.tasks, name, Micros(Stopwatch.GetTimestamp() - t0));
            owner.AddBytes(bytesKey, GC.GetAllocatedBytesForCurrentThread() - b0);
            return more;
        }

        public void Reset() => inner.Reset();
        public void Dispose() => inner.Dispose();
    }
}
