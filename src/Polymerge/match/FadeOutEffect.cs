using Polymerge.Engine;

namespace Polymerge;

/// <summary>The round banner ("Round 12 start"), on real time. Showing it again before it ends continues its fade.</summary>
public sealed class FadeOutEffect : FadeBanner
{
    public Label? textRoundStart;

    protected override float Hold => 2f;

    protected override float FrameTime => Time.UnscaledDeltaTime;

    protected override void OnEnable()
    {
        SetAlpha(1);
        if (textRoundStart is not null)
        {
            var t = new TextLine(stackalloc char[48]);
            var r = GameManger.instance.round;
            if (GoogleManager.instance.isKorean) { t.Append("라운드 "); t.Append(r); t.Append(" 시작"); }
            else { t.Append("Round "); t.Append(r); t.Append(" start"); }
            textRoundStart.SetText(t.Span);
        }
        ResourceManager.resourceManager.rm_audioSource?.Play();
    }
}
