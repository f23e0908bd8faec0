using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Says on the match and game-over screens when the match is not saved: played offline, the record never loaded,
/// or the save failed (the save-failure panel then shows too). The game-over screen's new-best mark waits for the
/// save to land, so it never stands over a record that was not written.
/// </summary>
public sealed class RecordNotice : Component
{
    /// <summary>The line on the match screen; shown while the match cannot be saved.</summary>
    public Label? matchNotice;

    /// <summary>The line on the game-over screen, in the new-best mark's place.</summary>
    public Label? gameOverNotice;

    /// <summary>The game-over screen's "New best record!" mark.</summary>
    public GameObject? bestMark;

    private GoogleManager account = null!;
    private bool ended;
    private bool bestWaiting;

    protected override void OnStart()
    {
        account = GoogleManager.instance;
        account.SaveFinished += SaveFinished;
        Write(matchNotice, Unsaved());
        gameOverNotice?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (account is not null) account.SaveFinished -= SaveFinished;
    }

    /// <summary>The game-over screen is up and the record update (if any) has been asked to save.</summary>
    public void GameEnded()
    {
        ended = true;
        if (Unsaved() is { } why)
        {
            ShowBest(false);
            Write(gameOverNotice, why);
            return;
        }
        if (bestMark is not null && bestMark.ActiveSelf && account.IsSaving)
        {
            // Shown once the save has landed.
            bestWaiting = true;
            ShowBest(false);
        }
    }

    private void SaveFinished(bool written)
    {
        if (!GameManger.instance.Alive() || !GameManger.instance.isGameover) return;
        if (written)
        {
            if (bestWaiting) ShowBest(true);
            bestWaiting = false;
            if (ended && Unsaved() is null) gameOverNotice?.GameObject.SetActive(false);
            return;
        }
        // A retry that lands brings the mark back.
        ShowBest(false);
        Write(gameOverNotice, GoogleManager.Pick("기록이 저장되지 않았습니다", "The record was not saved"));
    }

    /// <summary>Why nothing of this match can be saved, or null when it can.</summary>
    private string? Unsaved()
    {
        if (account.HasCloudRecord && !account.HasLostClaim) return null;
        if (!account.isLogIn) return GoogleManager.Pick("오프라인 플레이: 이 게임은 저장되지 않습니다", "Playing offline: this game is not saved");
        if (account.HasLostClaim) return GoogleManager.Pick("다른 기기가 기록을 가져가 저장되지 않습니다", "Another device took the record: not saved");
        return GoogleManager.Pick("기록을 불러오지 못해 이 게임은 저장되지 않습니다", "Record not loaded: this game is not saved");
    }

    private void ShowBest(bool shown) => bestMark?.SetActive(shown);

    private static void Write(Label? label, string? text)
    {
        if (label is null) return;
        label.GameObject.SetActive(text is not null);
        if (text is not null && label.Text != text) label.Text = text;
    }
}
