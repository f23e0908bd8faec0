/*
 * Runs the shared CloudDatabaseContract tests against the in-memory database and adds tests for
 * what only it offers: scripted outcomes, held calls and writes from elsewhere. The overrides
 * supply the database and a way to store raw text. Completions and watch reports go through the
 * inherited Queue, so a test sees them only after draining it.
 */
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class MemoryCloudDatabaseTests : CloudDatabaseContract
{
    private readonly MemoryCloudDatabase memory;

    /// <summary>
    /// Assigned here because a field initializer cannot use the inherited Queue.
    /// </summary>
    public MemoryCloudDatabaseTests() => memory = new MemoryCloudDatabase(Queue);

    protected override ICloudDatabase Cloud => memory;

    protected override void StoreGarbage(string recordKey, string text) => memory.StoreRaw(recordKey, text);

    [Fact]
    public void Scripted_faults_and_cancels_change_nothing()
    {
        Write("users/u1", "{\"kill\":1}");
        // Outcomes are queued per operation: the next two writes fault and cancel, the next two
        // reads cancel and fault, and later calls behave normally.
        memory.Script.Next(CloudOperation.Write, ScriptedOutcome.Fault, "disk full")
            .Next(CloudOperation.Write, ScriptedOutcome.Cancel)
            .Next(CloudOperation.Read, ScriptedOutcome.Cancel)
            .Next(CloudOperation.Read, ScriptedOutcome.Fault);

        var faulted = Write("users/u1", "{\"kill\":2}");
        Assert.Equal(CallResult.Fault("disk full"), faulted);
        Assert.Equal(CallStatus.Cancelled, Write("users/u1", "{\"kill\":3}").Status);
        Assert.Equal(CallStatus.Cancelled, Read("users/u1").Status);
        Assert.Equal(CallStatus.Faulted, Read("users/u1").Status);
        Assert.Equal("{\"kill\":1}", Read("users/u1").Value!.RawJson);
        // Only the first, successful write is recorded; the faulted and cancelled ones leave no
        // entry.
        Assert.Single(memory.Writes);
    }

    [Fact]
    public void A_held_write_takes_effect_and_completes_only_when_released()
    {
        memory.Script.Next(CloudOperation.Write, ScriptedOutcome.Hold).Next(CloudOperation.Write, ScriptedOutcome.Hold);
        CallResult? first = null, second = null;
        memory.WriteRaw("users/u1", "{\"kill\":1}", r => first = r);
        memory.WriteRaw("users/u1", "{\"kill\":2}", r => second = r);
        // Draining for a while gives a wrongly early completion the chance to show itself before
        // the null check.
        Pump.For(Queue, 20);

        Assert.Null(first);
        Assert.Equal(2, memory.Script.HeldCount);
        Assert.False(memory.TryGetStored("users/u1", out _));

        // Held calls are released oldest first. The first succeeds and stores kill 1; the second
        // is released as a fault, so its kill 2 never reaches the store.
        Assert.True(memory.Script.Release());
        Assert.True(memory.Script.Release(ScriptedOutcome.Fault));
        Pump.Until(Queue, () => second is not null, "both completions");
        Assert.True(first!.Value.Succeeded);
        Assert.True(second!.Value.IsFaulted);
        Assert.True(memory.TryGetStored("users/u1", out var stored));
        Assert.Equal("{\"kill\":1}", stored);
    }

    [Fact]
    public void Completions_never_run_inside_the_call()
    {
        var ran = false;
        memory.Read("users/u1", _ => ran = true);
        // Must be checked before draining: callers may rely on the code after their call running
        // before the completion.
        Assert.False(ran);
        Queue.Drain();
        Assert.True(ran);
    }

    [Fact]
    public void A_write_from_another_device_reaches_the_watch()
    {
        var seen = new List<CloudChange>();
        using var watch = memory.Watch("users/u1/deviceID", seen.Add);
        // This drain delivers the watch's opening report, which says that nothing is stored yet.
        // Without it the two reports expected below could not be told apart as before and after
        // the write.
        Queue.Drain();
        memory.WriteFromElsewhere("users/u1/deviceID", "\"other\"");
        Queue.Drain();

        Assert.Equal(2, seen.Count);
        Assert.False(seen[0].Snapshot!.Exists);
        Assert.True(seen[1].Snapshot!.TryGetText(out var id));
        Assert.Equal("other", id);
    }

    [Fact]
    public void A_watch_whose_start_is_faulted_reports_a_database_error()
    {
        memory.Script.Next(CloudOperation.Watch, ScriptedOutcome.Fault, "permission denied");
        var seen = new List<CloudChange>();
        using var watch = memory.Watch("users/u1/deviceID", seen.Add);
        Queue.Drain();
        // A failed start arrives as an ordinary report carrying the error text, so the Watch call
        // itself does not throw.
        Assert.Equal("permission denied", Assert.Single(seen).DatabaseError);
    }
}
