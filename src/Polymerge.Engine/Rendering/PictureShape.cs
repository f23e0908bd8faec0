namespace Polymerge.Engine;

/// <summary>The procedural pictures the drawing layer knows. Every picture is drawn in code.</summary>
public enum PictureShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Triangle,
    Star,
    Diamond,
    Heart,
    /// <summary>A soft radial glow, for hit animations.</summary>
    Glow,
    /// <summary>Draws nothing.</summary>
    None,
}
