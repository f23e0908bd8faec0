using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The board list and the gather action: every shape that starts on the board outside highway is listed here, and
/// the gather button slides all shapes equal to the selected one onto it in a third of a second of unscaled time
/// (the same at every game speed and during the pause), then shows how many shapes of that kind were gathered.
/// Merging the gathered shapes is left to their contacts.
/// </summary>
public sealed class CurFigureManager : Component
{
    public const string SlideTaskName = "MoveFigures";
    public const string FadeTaskName = "MoveNumTextFade";

    public static CurFigureManager instance = null!;

    /// <summary>The gather sound.</summary>
    public AudioSource? audioSource;
    /// <summary>Every shape that started on the board outside highway; destroyed shapes leave missing entries.</summary>
    // PERF: room for every shape the board's pools hold (368 in classic) from the start: growing at a new high
    // allocated in play, in the frame a shape started.
    public readonly List<Figure?> currentFigures = new(512);
    /// <summary>The running slide.</summary>
    public TaskHandle? moveTask;
    /// <summary>The gathered-count label.</summary>
    public WorldLabel? moveNumText;
    /// <summary>The label's running fade.</summary>
    public TaskHandle? fadeTask;
    /// <summary>The shape last gathered to; gathering to it again is refused until its slide has finished.</summary>
    public Figure? lastCurFigure;

    // PERF: one slide runs at a time, so its shapes and start points live in reused lists.
    private readonly List<Figure> gathered = new(64);
    private readonly List<Vector2> starts = new(64);

    protected override void OnCreate()
    {
        instance = this;
        audioSource ??= GetComponent<AudioSource>();
        if (moveNumText is not null) moveNumText.Alpha = 0;
        // One listener for the whole board: a subscription per shape would copy the event's list at every start.
        if (SkinManager.instance is { } skin)
        {
            skin.setAllImageShape += RedrawShapes;
            skin.setAllImageColor += RedrawColors;
        }
    }

    /// <summary>Every listed shape takes the current skin's sprites (highway shapes are drawn by their table).</summary>
    private void RedrawShapes()
    {
        foreach (var f in currentFigures)
            if (f.Alive()) f!.SetMyFigureShape();
    }

    /// <summary>Every listed shape takes the skin's colours again.</summary>
    private void RedrawColors()
    {
        foreach (var f in currentFigures)
            if (f.Alive()) f!.RedrawColor();
    }

    /// <summary>The gather button: slides every shape equal to the selected one (kind, level, line and lock state)
    /// onto it.</summary>
    public void AssembleSameFigures()
    {
        var info = InfoManager.infoManager;
        var selected = info.Alive() ? info.curInfoObj : null;
        if (selected is null || !selected.Alive()) return;
        audioSource?.Play();
        var f = selected.GetComponent<Figure>();
        if (f is null || f == lastCurFigure || !f.myMain.Alive()) return;
        lastCurFigure = f;

        // A slide still running towards another shape ends where it stands; its lists are reused.
        StopTask(moveTask);
        gathered.Clear();
        gathered.Add(f);
        for (var i = currentFigures.Count - 1; i >= 0; i--)
        {
            var g = currentFigures[i];
            if (g is null || !g.Alive())
            {
                currentFigures.RemoveAt(i);
                continue;
            }
            if (g != f && SameKind(g, f)) gathered.Add(g);
        }

        BoardBand.Clamp(f.myMain.Transform, World.Camera, BoardBand.HalfSizeOf(f));
        moveTask = StartTask(SlideTaskName, Slide(f.myMain.Transform.Position));
    }

    /// <summary>A shape leaving play leaves the board list, the running slide and the last gather.</summary>
    public void Forget(Figure figure)
    {
        currentFigures.Remove(figure);
        if (lastCurFigure == figure) lastCurFigure = null;
        var k = gathered.IndexOf(figure);
        if (k < 0) return;
        gathered.RemoveAt(k);
        if (k < starts.Count) starts.RemoveAt(k);
    }

    /// <summary>Shapes that gather together: same level, colour, shape and line, and both locked or both not.</summary>
    public static bool SameKind(Figure a, Figure b) =>
        a.myFigureLevel == b.myFigureLevel
        && a.myFigureColorType == b.myFigureColorType
        && a.myFigureShapeType == b.myFigureShapeType
        && a.myFigureLine == b.myFigureLine
        && a.isLocked == b.isLocked;

    /// <summary>Where the k-th of n gathered shapes starts its slide from its place p towards the gather point:
    /// the first listed start part of the way there, the last from its own place.</summary>
    public static Vector2 SlideStart(Vector2 p, Vector2 target, int k, int n)
    {
        if (k == 0) return target;
        var t = Math.Clamp(1f - (float)(k + n + 1) / (2 * n), 0f, 1f);
        return p + (target - p) * t;
    }

    private IEnumerator<Wait> Slide(Vector2 target)
    {
        var n = gathered.Count;
        starts.Clear();
        for (var k = 0; k < n; k++) starts.Add(SlideStart(gathered[k].myMain.Transform.Position, target, k, n));

        var moveTime = 0f;
        while (moveTime < 1f)
        {
            moveTime += Time.UnscaledDeltaTime * 3f;
            var a = Math.Clamp(moveTime, 0f, 1f);
            for (var k = gathered.Count - 1; k >= 0; k--)
            {
                var g = gathered[k];
                if (!g.Alive() || !g.myMain.Alive())
                {
                    gathered.RemoveAt(k);
                    starts.RemoveAt(k);
                    continue;
                }
                var s = starts[k];
                g.myMain.Transform.Position = s + (target - s) * a;
            }
            yield return Wait.NextFrame;
        }

        long sum = 0;
        for (var k = gathered.Count - 1; k >= 0; k--)
        {
            var g = gathered[k];
            if (!g.Alive() || !g.myMain.Alive())
            {
                gathered.RemoveAt(k);
                continue;
            }
            sum += BigMath.Pow10Int(g.myCompressedTime);
        }
        if (gathered.Count == 0) yield break;
        var first = gathered[0];
        if (first == lastCurFigure) lastCurFigure = null;
        ShowCount((int)Math.Min(sum, int.MaxValue), first.myMain.Transform.Position);
    }

    /// <summary>Shows "x" and the count at a world point, fully for half a second, then fading out over the next.</summary>
    public void ShowCount(int sum, Vector2 position)
    {
        var label = moveNumText;
        if (label is null) return;
        label.Alpha = 1;
        label.Transform.Position = position;
        var t = new TextLine(stackalloc char[16]);
        t.Append('x');
        t.Append(sum);
        label.SetText(t.Span);
        StopTask(fadeTask);
        fadeTask = StartTask(FadeTaskName, Fade(label));
    }

    private IEnumerator<Wait> Fade(WorldLabel label)
    {
        var t = 1f;
        while (true)
        {
            t -= Time.UnscaledDeltaTime;
            if (t <= 0)
            {
                label.Alpha = 0;
                yield break;
            }
            if (t < 0.5f) label.Alpha = 2 * t;
            yield return Wait.NextFrame;
        }
    }
}
