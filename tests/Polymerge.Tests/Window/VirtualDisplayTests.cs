/*
 * Starts a small virtual display, derives its socket path from the display name (":5" gives "X5")
 * and checks that disposal removes the socket.
 */
using Polymerge.Window;

namespace Polymerge.Tests.Window;

public sealed class VirtualDisplayTests
{
    [WindowFact]
    public void A_display_ended_by_its_owner_leaves_no_socket_behind()
    {
        string socket;
        using (var display = VirtualDisplay.Start(64, 64))
        {
            socket = "/tmp/.X11-unix/X" + display.Display.TrimStart(':');
            Assert.True(File.Exists(socket), socket);
        }
        Assert.False(File.Exists(socket), socket);
    }
}
