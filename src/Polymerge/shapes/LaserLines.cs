using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The beam lines of a shape (chain, rays), made hidden with the shape and reused for every shot: shown with the
/// effect transparency, then narrowed each frame by the fade task "ShotLaser" until hidden. A shot during a running
/// fade starts a second one; whichever reaches width 0 first hides the lines and ends both.
/// </summary>
public sealed class LaserLines
{
    /// <summary>Name of the fade task on the shape.</summary>
    public const string FadeTask = "ShotLaser";

    private static readonly Color BeamColor = new(0.75f, 1f, 0.35f);

    private readonly RosterFigure owner;
    private readonly LineRenderer[] lines;
    private int shown;

    public LaserLines(RosterFigure owner, int count, int points)
    {
        this.owner = owner;
        lines = new LineRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var obj = owner.World.CreateObject("Laser", owner.Transform);
            lines[i] = obj.AddComponent(new LineRenderer { PositionCount = points, Color = BeamColor, SortingLayer = SortingLayers.Effect });
            obj.SetActive(false);
        }
    }

    public int Count => lines.Length;

    public LineRenderer this[int index] => lines[index];

    /// <summary>Lines shown by the last <see cref="Enable"/>.</summary>
    public int Shown => shown;

    /// <summary>Shows the first <paramref name="count"/> lines, with the effect transparency.</summary>
    public void Enable(int count)
    {
        shown = Math.Clamp(count, 0, lines.Length);
        for (var i = 0; i < shown; i++)
        {
            EffectTint.Apply(lines[i]);
            lines[i].GameObject.SetActive(true);
        }
    }

    public void Disable()
    {
        for (var i = 0; i < shown; i++) lines[i].GameObject.SetActive(false);
    }

    /// <summary>Starts a fade from <paramref name="width"/>, narrowing by <paramref name="perSecond"/> of game time;
    /// its first step runs now.</summary>
    public void Fade(float width, float perSecond) => owner.StartTask(FadeTask, Narrow(width, perSecond));

    private IEnumerator<Wait> Narrow(float width, float perSecond)
    {
        while (true)
        {
            width -= perSecond * owner.World.Time.DeltaTime;
            for (var i = 0; i < shown; i++) lines[i].StartWidth = lines[i].EndWidth = width;
            if (width <= 0)
            {
                Disable();
                owner.StopTask(FadeTask);
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
