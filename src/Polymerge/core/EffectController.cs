using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>A hit or death animation: the state an animation player plays, how long it lasts, and the picture the
/// window draws while it plays (shape, colour, size at effect size 1, outline). When it ends, the pooled object
/// returns to its queue.</summary>
public sealed record EffectController(string State, float Duration)
{
    /// <summary>Picture drawn for the state.</summary>
    public PictureShape Shape { get; init; } = PictureShape.Glow;

    /// <summary>Colour of the picture; its alpha is the animation's own (effect transparency may replace it).</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Width and height in world units at effect size 1; the long side of a strip is its height.</summary>
    public Vector2 Size { get; init; } = new(0.6f, 0.6f);

    /// <summary>0 fills the picture; a positive value draws only its outline this thick.</summary>
    public float Outline { get; init; }

    /// <summary>Alpha, as a share of the colour's, of the fill laid inside an outlined picture (0: none), so an
    /// area reads as a struck region without hiding what stands in it.</summary>
    public float FillAlpha { get; init; }

    /// <summary>How the picture moves while it plays.</summary>
    public AnimationStyle Style { get; init; } = AnimationStyle.Pulse;

    /// <summary>The state the animation player plays.</summary>
    public AnimationState AnimationState => new(State, Duration, Style);

    /// <summary>Dresses a pooled animation's renderer, and its fill when it has one, for this animation.</summary>
    public void ApplyTo(SpriteRenderer render, SpriteRenderer? fill = null)
    {
        render.Shape = Shape;
        render.Color = Color;
        render.Size = Size;
        render.Outline = Outline;
        if (fill is null) return;
        // Only outlined pictures have a fill; the others leave it out of the drawing list.
        fill.GameObject.SetActive(FillAlpha > 0);
        if (FillAlpha <= 0) return;
        fill.Shape = Shape;
        fill.Size = Size;
        fill.Outline = 0;
        fill.Color = Color.WithAlpha(Color.A * FillAlpha);
    }
}
