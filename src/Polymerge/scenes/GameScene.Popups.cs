using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Where every pop-up text of the match shows, each in a place of its own (canvas units from the bottom left):
/// the coin and mineral pop-ups rise under their counters, clear of the boss's stand at the top centre; warnings
/// and the gauge notices are toasts in four rows above the bottom panel; the banners and the mission reward sit
/// inside the track, one row each; the unsaved-record and skip notices stand under the top bar beside the boss.
/// </summary>
public static partial class GameScene
{
    /// <summary>The top row's counters, where the coin and mineral pop-ups are parented.</summary>
    public static readonly RectF GoldLabelRect = new(79, CanvasSize.Y - 62, 104, 18);
    public static readonly RectF MineralLabelRect = new(187, CanvasSize.Y - 62, 88, 18);

    /// <summary>Where a coin or mineral pop-up starts; it rises one second's worth (about 25 units) from there.</summary>
    public static readonly RectF CoinPlace = new(52, CanvasSize.Y - 144, 86, 18);
    public static readonly RectF MineralPlace = new(224, CanvasSize.Y - 144, 86, 18);

    /// <summary>Toasts above the bottom panel: two columns, four rows.</summary>
    private const float ToastWidth = 172, ToastHeight = 20, ToastLeft = 6, ToastRight = 182, ToastBottom = 163, ToastRowStep = 22;

    /// <summary>Banners inside the track (the loop's inside spans canvas x 95 to 265 and y 197 to 418).</summary>
    private const float BannerWidth = 168;
    private static readonly RectF RoundBannerPlace = new(180 - BannerWidth / 2, 379, BannerWidth, 34);
    private static readonly RectF MissionClearPlace = new(180 - BannerWidth / 2, 329, BannerWidth, 46);
    private static readonly RectF BossBannerPlace = new(180 - BannerWidth / 2, 279, BannerWidth, 46);
    private static readonly RectF BossEndBannerPlace = new(180 - BannerWidth / 2, 251, BannerWidth, 24);

    /// <summary>Under the top bar, either side of the boss's stand: the unsaved-record notice on the left (two short
    /// lines), the skip and slow notices on the right.</summary>
    private static readonly RectF RecordNoticePlace = new(5, CanvasSize.Y - 100, 133, 34);
    private static readonly RectF NoticeRightPlace = new(222, CanvasSize.Y - 82, 133, 16);

    private static readonly Color WarningToast = new(0.8f, 0.16f, 0.2f, 0.94f);
    private static readonly Color NoticeToast = new(0.16f, 0.2f, 0.32f, 0.92f);

    /// <summary>The anchor, as a fraction of <paramref name="parent"/>, of the canvas point <paramref name="point"/>
    /// (pop-ups are reset to their anchor each time they show, so the anchor carries their place).</summary>
    private static Vector2 AnchorWithin(RectF parent, Vector2 point) =>
        new((point.X - parent.X) / parent.Width, (point.Y - parent.Y) / parent.Height);

    private static RectF ToastPlace(int column, int row) =>
        new(column == 0 ? ToastLeft : ToastRight, ToastBottom + ToastRowStep * row, ToastWidth, ToastHeight);

    /// <summary>A label laid on the canvas at <paramref name="place"/> (from the bottom left), pivot at its centre.</summary>
    private static Label Placed(GameObject hud, string name, RectF place, float fontSize, string text, Color? backing = null)
    {
        var obj = Panel(hud, name, Vector2.Zero, Vector2.Zero, Middle, place.Center, place.Size, backing);
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = backing is null ? TextColor : Color.White;
        label.Text = text;
        return label;
    }

    /// <summary>A toast that fades by itself after it is shown (hiding and showing it restarts its fade).</summary>
    private static Label Toast<T>(GameObject hud, string name, int column, int row, string text, Color backing) where T : FadeBanner, new()
    {
        var label = Placed(hud, name, ToastPlace(column, row), 12, text, backing);
        label.Bold = true;
        label.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        label.GameObject.AddComponent<T>();
        label.GameObject.SetActive(false);
        return label;
    }
}
