using Polymerge.Engine;

namespace Polymerge;

/// <summary>The black cover of the start-up chain. After five seconds shown (unscaled, so it counts while the game
/// is frozen) it offers a help button that opens a help text.</summary>
public sealed class BlackPanel : Component
{
    public const float HelpAfterSeconds = 5f;

    public GameObject? CantLoadingBtn;
    public GameObject? Scroll_Android;
    public float showtime;
    public bool show;

    /// <summary>Shows the cover and starts its count afresh.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Restart();
    }

    protected override void OnEnable() => Restart();

    private void Restart()
    {
        show = false;
        showtime = 0;
        CantLoadingBtn?.SetActive(false);
        Scroll_Android?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (show) return;
        showtime += Time.UnscaledDeltaTime;
        if (showtime < HelpAfterSeconds) return;
        show = true;
        CantLoadingBtn?.SetActive(true);
    }

    public void ActivateScorllView() => Scroll_Android?.SetActive(true);
}
