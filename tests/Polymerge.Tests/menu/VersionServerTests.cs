/*
 * Runs the menu's start-up chain with a version source that makes real HTTP requests, while the
 * cloud, sign-in and device stay in memory or local. WithHttp assembles the services, Run points
 * the checker at the server and steps frames until the black panel goes, and the tests read the
 * outcome from the menu, the account and TimeManager.
 */
using Polymerge.Platform;
using Polymerge.Tests.Platform;

namespace Polymerge.Tests.Menu;

/// <summary>The start-up chain against a real HTTP answer from a loopback server.</summary>
public class VersionServerTests
{
    /// <summary>
    /// The queue and the issuer are shared by the services that need them, so codes issued on one
    /// side are known on the other. The same source fills two slots, so version and date can come
    /// from one answer.
    /// </summary>
    private static PlatformServices WithHttp(out MainThreadQueue queue, out HttpVersionSource source)
    {
        queue = new MainThreadQueue();
        var issuer = new AuthCodeIssuer();
        source = new HttpVersionSource(queue, TimeSpan.FromSeconds(10));
        return new PlatformServices(queue, LocalGameServices.InMemory(issuer, queue), new LocalCloudAuth(issuer, queue),
            new MemoryCloudDatabase(queue), source, new FixedDeviceInfo("device-1", MenuHarness.Version),
            new RecordingLinkOpener(), new MemoryClipboard(), source);
    }

    private static MenuHarness Run(LoopbackHttpServer server, string? second = null)
    {
        var services = WithHttp(out _, out _);
        var m = MenuHarness.Online(services: services, checker: c =>
        {
            // Both addresses are set while the harness is being configured, before frames are
            // stepped.
            c.URL = server.Address();
            c.URL2nd = second ?? server.Address("/second.txt");
        });
        // The answer comes over a real socket: give it real time between frames.
        m.Host.StepUntil("the chain ends", () =>
        {
            Thread.Sleep(5);
            return !m.Shown("BlackPanel");
        }, maxFrames: 1000);
        m.Settle();
        return m;
    }

    [Fact]
    public void A_served_version_signs_in_and_its_date_header_is_the_trusted_date()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Response("200 OK", "1.0", "Sat, 09 Mar 2024 14:59:30 GMT"));
        using var m = Run(server);

        Assert.True(m.Account.HasCloudRecord);
        // The expected value is converted to local time, so the test holds in any time zone.
        Assert.Equal(new DateTimeOffset(2024, 3, 9, 14, 59, 30, TimeSpan.Zero).ToLocalTime().DateTime, TimeManager.instance.date);
        Assert.NotEqual(0, m.Account.myData.questTimeToInt);
    }

    [Fact]
    public void An_error_page_at_both_addresses_shows_the_update_panel_and_a_missing_date_leaves_the_run_without_one()
    {
        // One 404 for each address, as the chain tries the second after the first fails; null
        // leaves out the date header.
        using var server = new LoopbackHttpServer(
            LoopbackHttpServer.Response("404 Not Found", "no such file", null),
            LoopbackHttpServer.Response("404 Not Found", "no such file", null));
        using var m = Run(server);

        Assert.True(m.Shown("versionCheckPanel"));
        Assert.False(TimeManager.instance.HasTrustedDate);
        Assert.True(TimeManager.instance.firstTimeWWWLoad);
    }
}
