/*
 * Checks the upgrade book: the texts and row colours it derives from the player's record, its page
 * and tab switching, and its use on a canvas of its own. Open fills the record while the board is
 * being set up, then opens the book through the interface button, so the rows are built from the
 * finished record. The last test creates the panel itself and presses it through the pointer.
 */
using Polymerge.Engine;
using Polymerge.Tests.Match;

namespace Polymerge.Tests.Menu;

public class BookPanelTests
{
    /// <summary>
    /// The caller owns the returned harness and has to dispose of it, which the tests do with a
    /// using declaration right after the call.
    /// </summary>
    private static (MatchHarness M, BookPanel Book) Open(Action<PlayerData> record, bool korean = false)
    {
        var m = BoardKit.Board(0, a =>
        {
            a.isKorean = korean;
            record(a.myData);
        });
        m.Ui.BookBtn();
        m.Step();
        return (m, m.Ui.bookPanel!);
    }

    [Fact]
    public void A_fresh_record_reads_red_rows_without_upgrades()
    {
        var (m, book) = Open(_ => { });
        using var _ = m;
        Assert.All(book.up1TextPanelImage, i => Assert.Equal(book.color_Red, i!.Color));
        Assert.All(book.up2Text, t => Assert.Equal("Upgrade-2 not applied", t!.Text));
        Assert.All(book.up1Textlv4, t => Assert.Equal("+0 Upgrade", t!.Text));
        Assert.All(book.up2Textlv4, t => Assert.Equal("Damage +0%", t!.Text));
        Assert.All(book.up1TextPanelImageSpecial, i => Assert.Equal(book.color_Red, i!.Color));
    }

    /// <summary>
    /// Level-four row 0 sums the flags of level-three shapes 0 and 1. Three of its four flags are
    /// set here, which reads as +3 and +75% damage. The best round of 85 turns the special rows
    /// blue, which a fresh record shows in red.
    /// </summary>
    [Theory]
    [InlineData(false, "+3 Upgrade", "Damage +75%", "Add 1 more satellite", "Damage +33%", "Splash attack size +33%")]
    [InlineData(true, "+3 강화", "공격력 +75%", "위성 1개 더 추가", "공격력 +33%", "범위 공격 크기 +33%")]
    public void Owned_upgrades_turn_their_rows_blue_and_count_for_the_level_four_shape(bool korean, string count, string gain, string up1, string up2, string up1Of1)
    {
        var (m, book) = Open(d =>
        {
            d.isLv3Upgrade1[0] = d.isLv3Upgrade1[1] = d.isLv3Upgrade2[0] = true;
            d.isLv3Upgrade2[2] = true;   // pair 1 holds only an Upgrade-2 flag, which no purchase makes: it reads +0
            d.bestRound = 85;
        }, korean);
        using var _ = m;
        Assert.Equal((count, gain), (book.up1Textlv4[0]!.Text, book.up2Textlv4[0]!.Text));
        Assert.Equal((book.color_Blue, book.color_Blue), (book.up1TextPanelImagelv4[0]!.Color, book.up2TextPanelImagelv4[0]!.Color));
        Assert.Equal(korean ? "+0 강화" : "+0 Upgrade", book.up1Textlv4[1]!.Text);
        Assert.Equal(book.color_Red, book.up1TextPanelImagelv4[1]!.Color);
        Assert.Equal((up1, up2, up1Of1), (book.up1Text[0]!.Text, book.up2Text[0]!.Text, book.up1Text[1]!.Text));
        // Shape 1 owns only Upgrade-1, so its second row stays red although the pair's level-four
        // row is blue.
        Assert.Equal(book.color_Red, book.up2TextPanelImage[1]!.Color);
        Assert.All(book.up1TextPanelImageSpecial, i => Assert.Equal(book.color_Blue, i!.Color));
    }

    [Fact]
    public void Pages_and_colour_tabs_turn_with_the_books_click()
    {
        var (m, book) = Open(_ => { });
        using var _ = m;
        var clicks = m.Played("sound_x2");
        // The argument is the page being left: next from 0 shows page 1, and previous from 1 shows
        // page 0 again.
        book.btn_NextPage(0);
        book.btn_ShapeBookChange(2);
        Assert.Equal((false, true), (book.panel_Books[0]!.ActiveSelf, book.panel_Books[1]!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(book.panel_Shapes, p => p!.ActiveSelf));
        book.btn_PrevPage(1);
        Assert.True(book.panel_Books[0]!.ActiveSelf);
        Assert.Equal(clicks + 3, m.Played("sound_x2"));
    }

    [Fact]
    public void A_book_on_its_own_canvas_takes_presses_and_closes_through_its_caller()
    {
        using var m = BoardKit.Board();
        var closed = 0;
        // Declared before it is created because the closing callback captures the variable. The
        // callback runs only on the tap, when the variable already holds the panel.
        BookPanel book = null!;
        book = BookPanel.CreateOnOwnCanvas(m.World, () => { closed++; book.GameObject.SetActive(false); });
        book.GameObject.SetActive(true);
        m.Step();
        Assert.Equal("Upgrade-1 not applied", book.up1Text[0]!.Text);
        Polymerge.Tests.MatchUi.UiDriver.Tap(m, book.Transform.Find("closeButton")!.GameObject);
        // The button only calls back; it is the callback that hides the panel, and one tap must
        // run it once.
        Assert.Equal((1, false), (closed, book.GameObject.ActiveSelf));
    }
}
