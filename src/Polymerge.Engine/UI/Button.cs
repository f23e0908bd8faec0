namespace Polymerge.Engine;

/// <summary>
/// A pressable widget. Pointer down reaches it when pressed on it; pointer up reaches the pressed button
/// wherever the pointer is; a click is an up inside after a down on it. A button that is not interactable,
/// or under a group that is not, receives nothing.
/// </summary>
public sealed class Button : Widget
{
    public bool Interactable { get; set; } = true;

    public event Action? Clicked;
    public event Action? PointerWentDown;
    public event Action? PointerWentUp;

    /// <summary>Held after going down on it, until the pointer goes up.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The click clip played for every press, if set (the audio system plays it).</summary>
    public AudioClip? ClickSound { get; set; }

    internal override bool Interactive => Interactable;

    internal override void PointerDown(UiPointer p)
    {
        IsHeld = true;
        if (ClickSound is not null) World.Audio.PlayOneShot(ClickSound);
        PointerWentDown?.Invoke();
    }

    internal override void PointerUp(UiPointer p, bool inside)
    {
        IsHeld = false;
        PointerWentUp?.Invoke();
        if (inside && Interactable) Clicked?.Invoke();
    }

    /// <summary>Runs the click as if the player pressed and released the button (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (!Interactable) return;
        PointerDown(default);
        PointerUp(default, true);
    }

    protected internal override void OnDisable()
    {
        if (IsHeld)
        {
            IsHeld = false;
            PointerWentUp?.Invoke();
        }
    }
}
