namespace Polymerge.Engine;

/// <summary>A procedural picture filling its rectangle.</summary>
public sealed class Image : Widget
{
    public PictureShape Shape { get; set; } = PictureShape.Rect;

    /// <summary>When set, drawn instead of <see cref="Shape"/>/<see cref="Outline"/>, inside the rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>0 fills; a positive value draws only the outline, this thick in canvas units.</summary>
    public float Outline { get; set; }

    /// <summary>Corner radius for <see cref="PictureShape.RoundedRect"/>, as a fraction of the shorter side.</summary>
    public float Roundness { get; set; } = 0.2f;

    /// <summary>Part of the picture shown from the left, 0..1 (gauges).</summary>
    public float FillAmount { get; set; } = 1f;

    public bool FlipY { get; set; }

    /// <summary>Extra rotation in degrees (counter-clockwise).</summary>
    public float Rotation { get; set; }
}
