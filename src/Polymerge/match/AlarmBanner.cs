using Polymerge.Engine;

namespace Polymerge;

/// <summary>Base of the three alarm banners: each showing restarts the banner and plays its alarm sound.</summary>
public abstract class AlarmBanner : FadeBanner
{
    public AudioSource? alram3_AudioSource;

    protected override void OnEnable()
    {
        SetAlpha(1);
        curTime = 0;
        alram3_AudioSource?.Play();
    }
}
