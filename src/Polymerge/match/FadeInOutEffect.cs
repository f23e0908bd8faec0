namespace Polymerge;

/// <summary>Alarm banner on game time: holds 3 s, then fades.</summary>
public sealed class FadeInOutEffect : AlarmBanner
{
    protected override float Hold => 3f;

    protected override float FrameTime => Time.DeltaTime;
}
