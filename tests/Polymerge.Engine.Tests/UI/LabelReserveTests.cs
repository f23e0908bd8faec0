/*
 * Checks that Reserve on both label types makes room for later text without touching the shown
 * text, so that writing up to the reserved length allocates nothing.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class LabelReserveTests
{
    [Fact]
    public void Reserving_keeps_the_shown_text_and_a_text_up_to_the_reserve_is_written_without_allocating()
    {
        var label = new Label();
        var world = new WorldLabel();
        label.SetText("Round 7 start");
        world.SetText("+120");
        label.Reserve(96);
        world.Reserve(96);
        Assert.Equal(("Round 7 start", "+120"), (label.Text, world.Text));

        // The 96-character string is built before the byte count is read, so only the two SetText
        // calls are measured, at exactly the reserved length.
        var longText = new string('x', 96).AsSpan();
        using var quiet = QuietGc.Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(longText);
        world.SetText(longText);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(96, label.TextSpan.Length);

        // A smaller reserve later never shrinks the room or the text.
        label.Reserve(8);
        Assert.True(label.TextSpan.SequenceEqual(longText));
        Assert.Throws<ArgumentOutOfRangeException>(() => label.Reserve(-1));
    }
}
