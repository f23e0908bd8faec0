using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// The soak's bytes allocated per frame, by mode and by what the frame was: a match start (the first
/// <see cref="StartFrames"/> frames of a match, which build its pools and start its objects), the game-over screen,
/// a frame that built a shape (a new object carrying a <see cref="Figure"/>: buys, merges, compressions, rewards) or
/// started the shapes built in the frame before (their first-frame calls), a
/// frame that made other new objects (pool top-ups), or plain steady play. Steady frames are also split by what the
/// player did in them, read from its ledger: a buy, a merge, a call of the boss, and so on.
/// </summary>
public sealed class SoakAllocations
{
    /// <summary>Frames from the load of a match that count as its start.</summary>
    public const int StartFrames = 10;

    public enum Kind { Start, GameOver, ShapeBuilt, NewObjects, Steady }

    public enum Deed { None, Buy, Merge, Mining, ColourLevel, BossCall, ExtraWave, DragPress, OtherTap, UnitDrag, Reroll }

    private const int Modes = 4;
    private static readonly int KindCount = Enum.GetValues<Kind>().Length;
    private static readonly int DeedCount = Enum.GetValues<Deed>().Length;

    private readonly long[,] kindBytes = new long[Modes, KindCount];
    private readonly int[,] kindFrames = new int[Modes, KindCount];
    private readonly long[,] deedBytes = new long[Modes, DeedCount];
    private readonly int[,] deedFrames = new int[Modes, DeedCount];
    private readonly int[] starts = new int[Modes];
    private readonly long[] largestFrame = new long[Modes];
    private readonly string[] largestAt = new string[Modes];

    private long lastSerial = -1;
    private (bool Shapes, bool Others) made;
    private bool shapesToStart;
    private (int Buys, int Merges, int Mining, int Colour, int Boss, int Waves, int Drags, int Taps, int Units, int Rerolls) before;

    /// <summary>What the last recorded frame was, and the player's deed in it (none in starts and game overs).</summary>
    public Kind LastKind { get; private set; }
    public Deed LastDeed { get; private set; }

    /// <summary>Called before the player's input of a frame.</summary>
    public void BeforeFrame(ScriptedPlayer player, SynergyPlayer units) => before = Read(player, units);

    /// <summary>Records a frame (after <see cref="NoteNewObjects"/>) of <paramref name="mode"/> that allocated <paramref name="bytes"/>, its
    /// <paramref name="sinceStart"/>-th since the match was loaded (0 the first).</summary>
    public void AfterFrame(World world, int mode, int sinceStart, bool gameOver, long bytes, ScriptedPlayer player, SynergyPlayer units)
    {
        var (shapes, others) = made;
        if (sinceStart == 0) starts[mode]++;
        var kind = sinceStart < StartFrames ? Kind.Start
            : gameOver ? Kind.GameOver
            : shapes ? Kind.ShapeBuilt
            : others ? Kind.NewObjects
            : Kind.Steady;
        LastKind = kind;
        kindBytes[mode, (int)kind] += bytes;
        kindFrames[mode, (int)kind]++;
        LastDeed = Deed.None;
        if (kind is Kind.Start or Kind.GameOver) return;
        var deed = LastDeed = DeedOf(before, Read(player, units));
        deedBytes[mode, (int)deed] += bytes;
        deedFrames[mode, (int)deed]++;
        if (kind == Kind.Steady && bytes > largestFrame[mode])
        {
            largestFrame[mode] = bytes;
            largestAt[mode] = $"{bytes} B ({deed}, round {GameManger.instance.round})";
        }
    }

    /// <summary>Notes, right after a frame's step, whether it made an object that carries a shape (true) and any
    /// other new object. New objects are appended to the world's list, so only its tail is read.</summary>
    public bool NoteNewObjects(World world)
    {
        bool shapes = false, others = false;
        var top = lastSerial;
        for (var i = world.ObjectCount - 1; i >= 0; i--)
        {
            var o = world.GetObjectAt(i);
            if (o.Serial <= lastSerial) break;
            top = Math.Max(top, o.Serial);
            if (o.GetComponent<Figure>() is not null) shapes = true;
            else others = true;
        }
        // The first call only learns where the list ends.
        if (lastSerial < 0) shapes = others = false;
        lastSerial = top;
        // Shapes built in one frame start in the next: that frame is theirs too.
        var started = shapesToStart;
        shapesToStart = shapes;
        made = (shapes || started, others);
        return made.Shapes;
    }

    private static (int, int, int, int, int, int, int, int, int, int) Read(ScriptedPlayer p, SynergyPlayer u)
    {
        var l = p.Ledger;
        var merges = 0;
        foreach (var m in l.MergesInto) merges += m;
        foreach (var m in l.HighwayMergesInto) merges += m;
        return (l.BuysTotal, merges, l.MiningLevels, l.ColorLevels, l.BossCalls, l.ExtraWaves, l.Drags, l.Taps, u.Bought, u.Rerolls);
    }

    private static Deed DeedOf((int Buys, int Merges, int Mining, int Colour, int Boss, int Waves, int Drags, int Taps, int Units, int Rerolls) a,
        (int Buys, int Merges, int Mining, int Colour, int Boss, int Waves, int Drags, int Taps, int Units, int Rerolls) b) =>
        b.Boss != a.Boss ? Deed.BossCall
        : b.Waves != a.Waves ? Deed.ExtraWave
        : b.Buys != a.Buys ? Deed.Buy
        : b.Mining != a.Mining ? Deed.Mining
        : b.Colour != a.Colour ? Deed.ColourLevel
        : b.Merges != a.Merges ? Deed.Merge
        : b.Drags != a.Drags ? Deed.DragPress
        : b.Units != a.Units ? Deed.UnitDrag
        : b.Rerolls != a.Rerolls ? Deed.Reroll
        : b.Taps != a.Taps ? Deed.OtherTap
        : Deed.None;

    public void Print(TextWriter w, IReadOnlyList<string> modeNames)
    {
        w.WriteLine("bytes allocated per frame by mode (steady play: neither the first " + StartFrames + " frames of a match nor its game-over screen):");
        w.WriteLine($"{"mode",9} {"steady",12} {"no shape built",15} {"plain",12} {"shape built",16} {"other new objs",16} {"per start",12} {"game over",12}");
        for (var m = 0; m < Modes; m++)
        {
            if (starts[m] == 0) continue;
            long Sum(params Kind[] kinds) => kinds.Sum(k => kindBytes[m, (int)k]);
            int Count(params Kind[] kinds) => kinds.Sum(k => kindFrames[m, (int)k]);
            string PerFrame(params Kind[] kinds) => Count(kinds) == 0 ? "-" : $"{Sum(kinds) / (double)Count(kinds):F1}";
            string WithFrames(Kind k) => kindFrames[m, (int)k] == 0 ? "-" : $"{PerFrame(k)} ({kindFrames[m, (int)k]})";
            w.WriteLine($"{modeNames[m],9} {PerFrame(Kind.ShapeBuilt, Kind.NewObjects, Kind.Steady),12} {PerFrame(Kind.NewObjects, Kind.Steady),15} " +
                        $"{PerFrame(Kind.Steady),12} {WithFrames(Kind.ShapeBuilt),16} {WithFrames(Kind.NewObjects),16} " +
                        $"{Sum(Kind.Start) / starts[m] / 1024.0,9:F0} KB {PerFrame(Kind.GameOver),12}");
        }
        w.WriteLine("  (steady: all steady frames; no shape built: without the frames that built a shape or started one; plain: without any new object either; frames in brackets)");
        w.WriteLine("steady frames by the player's deed, bytes per frame (frames):");
        for (var m = 0; m < Modes; m++)
        {
            if (starts[m] == 0) continue;
            var parts = new List<string>();
            for (var d = 0; d < DeedCount; d++)
                if (deedFrames[m, d] > 0) parts.Add($"{(Deed)d} {deedBytes[m, d] / (double)deedFrames[m, d]:F0} ({deedFrames[m, d]})");
            w.WriteLine($"  {modeNames[m]}: {string.Join(", ", parts)}; largest plain frame {largestAt[m] ?? "none"}");
        }
    }
}
