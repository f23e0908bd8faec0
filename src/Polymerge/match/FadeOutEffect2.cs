/*
 * Shows the boss banner by picking its text once, on activation, from game mode, language and, in
 * mode 0, the boss's health. The base class then advances the clock, fades the group and
 * deactivates the object.
 */
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The boss banner, on real time while the match is not over; its text follows the mode.</summary>
public sealed class FadeOutEffect2 : FadeBanner
{
    public Label? textRoundStart;

    protected override float Hold => 2f;

    // A finished match freezes the banner where it is.
    protected override float FrameTime => GameManger.instance.isGameover ? 0 : Time.UnscaledDeltaTime;

    protected override void OnEnable()
    {
        // The previous fade left the alpha near 0. The clock is not reset here: re-enabled at 3 s,
        // the banner drops to about half alpha on its next update.
        SetAlpha(1);
        if (textRoundStart is null) return;
        var gm = GameManger.instance;
        var korean = GoogleManager.instance.isKorean;
        // Any other mode has no case, so the label keeps its earlier text.
        switch (GoogleManager.instance.gamemode)
        {
            case 2:
                textRoundStart.Text = korean
                    ? "보스가 등장했습니다!\n처치시 60골드 획득,\n막지 못할시 목숨 10개가 감소합니다!"
                    : "Boss appeared!\nIf you kill, you get 60 gold,\nif you can't , life is reduced by 10!";
                break;
            case 1:
                textRoundStart.Text = korean ? "보스를 이번 라운드안에 처치하세요!" : "Defeat the boss in this round!";
                break;
            case 0:
                if (gm.bossEnemy.curHealth <= 0)
                {
                    // The English text takes 31 characters plus the number, so 64 suffice; round
                    // 20 announces 30.
                    var t = new TextLine(stackalloc char[64]);
                    if (korean) { t.Append("보스를 "); t.Append(gm.round + 10); t.Append(" 라운드안에 처치하세요!"); }
                    else { t.Append("Defeat the boss within "); t.Append(gm.round + 10); t.Append(" rounds!"); }
                    textRoundStart.SetText(t.Span);
                }
                else textRoundStart.Text = korean ? "보스를 처치하지 못했습니다.." : "Failed to defeat the boss..";
                break;
        }
    }
}
