namespace Polymerge.Engine;

/// <summary>What a playing animation does to a picture this frame: a scale factor, an alpha factor, an extra
/// rotation, a sideways shift (as a fraction of the picture's width) and a blend towards white (0..1).</summary>
public readonly record struct AnimationPose(float Scale, float Alpha, float Rotation, float Shift, float Flash)
{
    public static readonly AnimationPose Rest = new(1, 1, 0, 0, 0);

    /// <summary>The pose of <paramref name="style"/> at <paramref name="progress"/> (0 at the start, 1 at the end).</summary>
    public static AnimationPose Evaluate(AnimationStyle style, float progress, float strength = 1f)
    {
        var p = Math.Clamp(progress, 0, 1);
        switch (style)
        {
            case AnimationStyle.Burst:
            {
                // Fast start, slow finish: reads as an impact.
                var e = 1 - (1 - p) * (1 - p);
                return new AnimationPose(1 + strength * e, 1 - p, 0, 0, 0);
            }
            case AnimationStyle.Pulse:
                return new AnimationPose(1 + 0.25f * strength * MathF.Sin(MathF.PI * p), 1, 0, 0, 0);
            case AnimationStyle.FadeOut:
                return new AnimationPose(1, 1 - p, 0, 0, 0);
            case AnimationStyle.FadeIn:
                return new AnimationPose(1, p, 0, 0, 0);
            case AnimationStyle.Spin:
                return new AnimationPose(1, 1, 360f * strength * p, 0, 0);
            case AnimationStyle.Flash:
                return new AnimationPose(1, 1, 0, 0, 1 - p);
            case AnimationStyle.Wave:
            {
                var e = 1 - (1 - p) * (1 - p);
                return new AnimationPose(0.45f + 0.55f * e, 1 - p * p * p, 0, 0, 0);
            }
            case AnimationStyle.Shake:
                return new AnimationPose(1, 1, 0, 0.08f * strength * (1 - p) * MathF.Sin(p * MathF.PI * 8), 0);
            default:
                return Rest;
        }
    }
}
