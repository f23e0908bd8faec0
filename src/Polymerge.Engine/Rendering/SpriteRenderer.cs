using System.Numerics;

namespace Polymerge.Engine;

/// <summary>A procedural picture centred on its object, sized in world units before the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public PictureShape Shape { get; set; } = PictureShape.Rect;

    /// <summary>When set, drawn instead of <see cref="Shape"/>/<see cref="Outline"/>, inside the box of <see cref="Size"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>0 fills the picture; a positive value draws only its outline, this thick in world units.</summary>
    public float Outline { get; set; }

    /// <summary>Extra rotation of the picture in degrees on top of the object's.</summary>
    public float Rotation { get; set; }

    /// <summary>Flips the picture vertically (an upside-down triangle, for example).</summary>
    public bool FlipY { get; set; }

    private (PictureShape Shape, Sprite? Sprite, Vector2 Size, float Outline, float Rotation, bool FlipY) built;

    internal override void KeepBuiltState()
    {
        base.KeepBuiltState();
        built = (Shape, Sprite, Size, Outline, Rotation, FlipY);
    }

    internal override void RestoreBuiltState()
    {
        base.RestoreBuiltState();
        (Shape, Sprite, Size, Outline, Rotation, FlipY) = built;
    }
}
