/*
 * Fills a fixed table of rank, name and score labels from a score request answered through a
 * callback. Show resets the texts, activates the object and asks the game services; the callback
 * then writes the rows or a failure text. Show and btn_Close both raise one request counter, and
 * the callback compares it with the number it captured before it touches a label.
 */
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The desktop's leaderboard screen: the best scores of one board, as reported at game over, highest first. It
/// loads the board each time it opens; an answer for a board no longer shown is dropped.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    public const int Rows = 10;

    public Label? titleText;
    public Label? statusText;
    public Label?[] rankTexts = new Label?[Rows];
    public Label?[] nameTexts = new Label?[Rows];
    public Label?[] scoreTexts = new Label?[Rows];

    public AudioClip? sound_Click;

    /// <summary>The board shown, while the panel is open.</summary>
    public LeaderboardBoard? shownBoard;

    /// <summary>
    /// Number of the latest open or close; a callback holding another number writes nothing.
    /// </summary>
    private int request;

    protected override void OnCreate() => GameObject.SetActive(false);

    /// <summary>Opens the panel on a board and loads its best scores.</summary>
    public void Show(LeaderboardBoard board)
    {
        var account = GoogleManager.instance;
        var korean = account.isKorean;
        shownBoard = board;
        var asked = ++request;
        Write(titleText, Title(board, korean));
        // Old rows go first, so a failed or short load leaves no scores of the previous board on
        // screen.
        ClearRows();
        Write(statusText, korean ? "불러오는 중..." : "Loading...");
        GameObject.SetActive(true);
        var games = account.Services?.GameServices;
        if (games is null)
        {
            Write(statusText, korean ? "순위표를 불러올 수 없습니다" : "The leaderboard could not be loaded");
            return;
        }
        games.LoadTopScores(board, Rows, result =>
        {
            // Opening Classic makes the number 1, closing makes it 2 and opening Hardcore 3, so a
            // late Classic answer still holds 1 and stops here.
            if (asked != request || IsDestroyed) return;
            if (!result.Succeeded)
            {
                World.Log("The leaderboard did not load: " + (result.Error ?? result.Status.ToString()));
                Write(statusText, korean ? "순위표를 불러올 수 없습니다" : "The leaderboard could not be loaded");
                return;
            }
            var rows = result.Value!;
            // With 4 scores, indexes 0 to 3 are written and the others stay empty from ClearRows;
            // the Rows limit keeps a longer answer inside the label arrays.
            for (var i = 0; i < rows.Count && i < Rows; i++)
            {
                Write(rankTexts[i], rows[i].Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Write(nameTexts[i], rows[i].DisplayName);
                Write(scoreTexts[i], rows[i].Score.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            Write(statusText, rows.Count == 0 ? (korean ? "아직 기록이 없습니다" : "No scores yet") : string.Empty);
        });
    }

    public void btn_Close()
    {
        if (sound_Click is not null) World.Audio.PlayOneShot(sound_Click);
        // Raising the number here makes an answer still under way stale, though no new request
        // starts.
        request++;
        shownBoard = null;
        GameObject.SetActive(false);
    }

    public static string Title(LeaderboardBoard board, bool korean) => board switch
    {
        LeaderboardBoard.Classic => korean ? "클래식 순위" : "Classic ranking",
        LeaderboardBoard.Hardcore => korean ? "하드코어 순위" : "Hardcore ranking",
        _ => korean ? "하이웨이 순위" : "Highway ranking",
    };

    private void ClearRows()
    {
        for (var i = 0; i < Rows; i++)
        {
            Write(rankTexts[i], string.Empty);
            Write(nameTexts[i], string.Empty);
            Write(scoreTexts[i], string.Empty);
        }
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
