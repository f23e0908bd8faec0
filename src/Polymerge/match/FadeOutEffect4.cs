namespace Polymerge;

/// <summary>Alarm banner on real time: holds 1 s, then fades.</summary>
public sealed class FadeOutEffect4 : AlarmBanner
{
    protected override float Hold => 1f;

    protected override float FrameTime => Time.UnscaledDeltaTime;
}
