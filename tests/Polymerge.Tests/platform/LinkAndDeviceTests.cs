/*
 * Checks two platform services: opening web links through the system, and the identifier kept for
 * an installation. Link tests pass SystemLinkOpener a delegate in place of the real process start,
 * so nothing is launched and the start info can be inspected. Device tests build several
 * LocalDeviceInfo objects over one temporary folder, which is the state they share.
 */
using System.Diagnostics;
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class LinkAndDeviceTests
{
    [Theory]
    [InlineData("https://example.org/help?q=1", "https://example.org/help?q=1")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/relative/page", null)]
    [InlineData("example.org", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/\n--help", null)]
    [InlineData("-https://example.org", null)]
    [InlineData("", null)]
    public void Only_absolute_http_and_https_addresses_are_opened(string address, string? opened)
    {
        var started = new List<ProcessStartInfo>();
        var log = new List<string>();
        var opener = new SystemLinkOpener(log.Add, info => { started.Add(info); return true; });
        var recorder = new RecordingLinkOpener();

        Assert.Equal(opened is not null, opener.Open(address));
        // The recording opener must accept and refuse the same addresses as the system one, or
        // tests relying on it would pass for links the real one rejects.
        Assert.Equal(opened is not null, recorder.Open(address));

        if (opened is null)
        {
            Assert.Empty(started);
            Assert.Empty(recorder.Opened);
            Assert.Single(log);
            return;
        }
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The address travels as one ArgumentList entry with Arguments empty, so no command line
        // is assembled that could split it.
        Assert.Equal(new[] { opened }, info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(new[] { opened }, recorder.Opened);
    }

    [Fact]
    public void A_missing_opener_program_is_reported_not_thrown()
    {
        var log = new List<string>();
        // Process.Start throws this exception type when the program cannot be started.
        var opener = new SystemLinkOpener(log.Add, _ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(opener.Open("https://example.org"));
        Assert.Contains("not found", Assert.Single(log));
    }

    [Fact]
    public void The_device_id_is_made_once_per_installation_and_a_damaged_one_is_replaced()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var first = new LocalDeviceInfo(folder.Path, log.Add).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, new LocalDeviceInfo(folder.Path, log.Add).DeviceId);
        Assert.Empty(log);
        using (var elsewhere = new TempFolder())
            Assert.NotEqual(first, new LocalDeviceInfo(elsewhere.Path).DeviceId);

        // This text is not 32 lowercase hex digits, so the next read must make a new id, store it
        // and log once.
        File.WriteAllText(folder.File(LocalDeviceInfo.FileName), "x\"; y");
        var replaced = new LocalDeviceInfo(folder.Path, log.Add).DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.Equal(replaced, File.ReadAllText(folder.File(LocalDeviceInfo.FileName)));
        Assert.Single(log);
    }
}
