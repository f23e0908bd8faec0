using System.Text;
using Polymerge.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Polymerge.Window;

/// <summary>Feeds the window's devices to the world: the mouse as the single touch pointer, Escape as the back
/// key, focus loss and minimising as the app pause, typed characters to the focused input field.</summary>
public sealed class InputFeeder
{
    private bool seenFocus;

    /// <summary>Reads the devices into the world; without <paramref name="pointer"/> the mouse is left alone (a
    /// scripted pointer drives it).</summary>
    public void Feed(World world, bool pointer = true)
    {
        var input = world.Input;
        if (pointer)
        {
            var down = Rl.IsMouseButtonDown(MouseButton.Left);
            var pos = Rl.GetMousePosition();
            if (Rl.GetTouchPointCount() > 0)
            {
                pos = Rl.GetTouchPosition(0);
                down = true;
            }
            input.FeedPointer(pos, down);
        }
        input.FeedBackKey(Rl.IsKeyDown(KeyboardKey.Escape));

        // Under a bare X server a window may never be told it has focus; only a loss after a gain counts.
        var focused = Rl.IsWindowFocused();
        seenFocus |= focused;
        input.FeedFocus(!(Rl.IsWindowMinimized() || (seenFocus && !focused)));

        var field = world.Ui.FocusedField;
        Span<char> utf16 = stackalloc char[2];
        int cp;
        while ((cp = Rl.GetCharPressed()) != 0)
        {
            if (field is null || !Rune.IsValid(cp)) continue;
            var n = new Rune(cp).EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++) field.Type(utf16[i]);
        }
        if (field is null) return;
        if (Rl.IsKeyPressed(KeyboardKey.Backspace) || Rl.IsKeyPressedRepeat(KeyboardKey.Backspace)) field.Type('\b');
        if (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter)) field.Type('\n');
    }
}
