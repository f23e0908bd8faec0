using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// The single touch pointer, the back key and focus. A host feeds raw device state at any time;
/// the frame samples it once (frame step 2), so every reader in a frame sees the same values.
/// </summary>
public sealed class PointerInput
{
    private Vector2 rawPosition;
    private bool rawDown;
    private bool rawBack;
    private bool rawFocused = true;
    private bool prevDown;
    private bool prevBack;
    private bool prevFocused = true;
    private bool pressLatched;
    private bool releaseLatched;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Held down during this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Back key (Escape) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Back key (Escape) is down this frame.</summary>
    public bool BackHeld { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>Host side: the pointer's current raw state. A press and release between two frames still
    /// count as one press and one release.</summary>
    public void FeedPointer(Vector2 screenPosition, bool down)
    {
        rawPosition = screenPosition;
        if (down && !rawDown) pressLatched = true;
        if (!down && rawDown) releaseLatched = true;
        rawDown = down;
    }

    public void FeedBackKey(bool down) => rawBack = down;

    public void FeedFocus(bool focused) => rawFocused = focused;

    /// <summary>Frame step 2. Returns the app-pause change of this frame, if any (true when focus was lost).</summary>
    internal bool? Sample()
    {
        Position = rawPosition;
        Pressed = pressLatched || (rawDown && !prevDown);
        Released = releaseLatched || (!rawDown && prevDown);
        Held = rawDown || Pressed;
        pressLatched = releaseLatched = false;
        prevDown = rawDown;

        BackPressed = rawBack && !prevBack;
        BackHeld = rawBack;
        prevBack = rawBack;

        bool? change = null;
        if (rawFocused != prevFocused) change = !rawFocused;
        prevFocused = rawFocused;
        Focused = rawFocused;
        return change;
    }
}
