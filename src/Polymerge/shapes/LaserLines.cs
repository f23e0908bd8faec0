using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The beam lines of a shape (beam, chain, rays), made hidden with the shape and reused for every shot: shown with the
/// effect transparency, then narrowed each frame by <see cref="BeamFade"/> until hidden. A shot during a running fade
/// starts a second one; whichever reaches width 0 first hides the lines and ends both.
/// </summary>
public sealed class LaserLines
{
    private static readonly Color ShockColor = new(0.75f, 1f, 0.35f);

    private readonly LineRenderer[] lines;
    private readonly BeamFade fade;
    private int shown;

    /// <summary><paramref name="count"/> hidden lines of <paramref name="points"/> points on the shape, in
    /// <paramref name="color"/> (the shock colour when none is given).</summary>
    public LaserLines(RosterFigure owner, int count, int points, Color? color = null)
    {
        lines = new LineRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var obj = owner.World.CreateObject("Laser", owner.Transform);
            lines[i] = obj.AddComponent(new LineRenderer { PositionCount = points, Color = color ?? ShockColor, SortingLayer = SortingLayers.Effect });
            obj.SetActive(false);
        }
        fade = owner.GameObject.AddComponent(new BeamFade(this));
    }

    public int Count => lines.Length;

    public LineRenderer this[int index] => lines[index];

    /// <summary>Lines shown by the last <see cref="Enable"/>.</summary>
    public int Shown => shown;

    /// <summary>Fades running on these lines.</summary>
    public int Fading => fade.Running;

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

    /// <summary>Hides the shown lines and ends every fade.</summary>
    public void Disable()
    {
        for (var i = 0; i < shown; i++) lines[i].GameObject.SetActive(false);
        fade.End();
    }

    /// <summary>As made: none shown (a reused shape's lines are hidden again by the reuse).</summary>
    internal void Reset() => shown = 0;

    /// <summary>Start and end width of every shown line.</summary>
    public void SetWidth(float width)
    {
        for (var i = 0; i < shown; i++) lines[i].StartWidth = lines[i].EndWidth = width;
    }

    /// <summary>Starts a fade from <paramref name="width"/>, narrowing by <paramref name="perSecond"/> of game time;
    /// its first step runs now.</summary>
    public void Fade(float width, float perSecond) => fade.Begin(width, perSecond);
}
