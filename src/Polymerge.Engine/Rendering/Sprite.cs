using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// A picture drawn in code, the stand-in for an image asset: a shape (or a short text such as a level digit)
/// placed inside the box of the renderer or image that shows it. Immutable, so skins can share one sprite
/// between many objects.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, PictureShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }
    public PictureShape Shape { get; }

    /// <summary>0 fills the picture; a positive value draws only its outline, this thick as a fraction of the box's
    /// shorter side.</summary>
    public float Outline { get; init; }

    /// <summary>A filled picture is drawn this far inside its rim, as a fraction of the box's shorter side (a plate
    /// that sits inside a frame).</summary>
    public float Inset { get; init; }

    /// <summary>Size of the picture as a fraction of the box.</summary>
    public Vector2 Scale { get; init; } = Vector2.One;

    /// <summary>Shift of the picture's centre as a fraction of the box (y up).</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Extra rotation in degrees (counter-clockwise).</summary>
    public float Rotation { get; init; }

    public bool FlipY { get; init; }

    /// <summary>Corner radius of <see cref="PictureShape.RoundedRect"/> as a fraction of the shorter side.</summary>
    public float Roundness { get; init; } = 0.2f;

    /// <summary>When set, the picture is this text fitted into the box instead of <see cref="Shape"/>.</summary>
    public string? Symbol { get; init; }

    /// <summary>Draws <see cref="Symbol"/> in bold.</summary>
    public bool Bold { get; init; }

    /// <summary>A picture that draws nothing (an empty slot of a sprite set).</summary>
    public static readonly Sprite None = new("none", PictureShape.None);

    public override string ToString() => Name;
}
