/*
 * Checks with real child processes that a data folder serves one running game at a time and ends
 * up with one profile. CloudWriterProcess starts the children, while PlatformServices and
 * LocalProfile run inside the test process. A child's output or exit tells the test when to go on.
 */
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

/// <summary>Two games on one data folder, each a real process.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_game_on_the_folder_is_refused_the_sign_in_until_the_first_one_ends()
    {
        var data = folder.File("data");
        using var first = CloudWriterProcess.Start("hold", data);
        // Blocks until the child has signed in, so the folder is already held when the second game
        // tries.
        Assert.Equal("signed in", first.StandardOutput.ReadLine());

        using (var second = PlatformServices.CreateLocal(_ => { }, data))
        {
            var refused = Pump.Result<CallResult>(second.Queue, second.GameServices.Authenticate);
            Assert.Equal(CallStatus.Faulted, refused.Status);
            Assert.Contains("Another Polymerge is running", refused.Error);
            Assert.False(second.GameServices.IsAuthenticated);

            // The lock goes with the process, however it ends.
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so signing in without this wait could
            // still find the lock held.
            first.WaitForExit();
            Assert.True(Pump.Result<CallResult>(second.Queue, second.GameServices.Authenticate).Succeeded);
        }
    }

    [Fact]
    public void Games_started_together_on_an_empty_folder_end_up_with_one_profile()
    {
        for (var round = 0; round < 6; round++)
        {
            var data = folder.File("race-" + round);
            // Both children get the same moment, 1.5 seconds ahead, which leaves them time to
            // start up before they race.
            var startAt = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1500).ToString();
            using var a = CloudWriterProcess.Start("profile", data, startAt);
            using var b = CloudWriterProcess.Start("profile", data, startAt);
            var ids = new[] { a.StandardOutput.ReadToEnd().Trim(), b.StandardOutput.ReadToEnd().Trim() };
            a.WaitForExit();
            b.WaitForExit();

            var stored = LocalProfile.LoadOrCreate(data);
            Assert.True(stored.Succeeded, stored.Error);
            Assert.All(ids, id => Assert.Equal(stored.Value!.cloudUserId, id));
            // A temporary or lock file left in the folder would fail this.
            Assert.Equal(new[] { LocalProfile.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));
        }
    }
}
