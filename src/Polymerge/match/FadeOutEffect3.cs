namespace Polymerge;

/// <summary>Alarm banner on real time: holds 2 s, then fades.</summary>
public sealed class FadeOutEffect3 : AlarmBanner
{
    protected override float Hold => 2f;

    protected override float FrameTime => Time.UnscaledDeltaTime;
}
