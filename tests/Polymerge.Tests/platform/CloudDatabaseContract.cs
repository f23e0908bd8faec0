/*
 * Sets out the behaviour required of an ICloudDatabase as xUnit tests that a concrete subclass
 * inherits, supplying the store through Cloud and a way round its checks through StoreGarbage. The
 * helpers start one call and let Pump drive the shared Queue until the callback's result arrives,
 * so each test reads as a plain sequence of steps. Outcomes fall into success with or without a
 * value, Refused for a device that no longer owns the record, and Faulted for bad paths, bad JSON
 * and damaged records. Several tests rely on users/u1 or users/u2 being absent at the start, so a
 * subclass must give each test an empty store.
 */
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

/// <summary>What every cloud store must do; run against the SQLite store and the in-memory double.</summary>
public abstract class CloudDatabaseContract : IDisposable
{
    /// <summary>
    /// A subclass has to build its store on this queue, because it is the one the helpers pump
    /// while they wait for a callback.
    /// </summary>
    protected readonly MainThreadQueue Queue = new();

    protected abstract ICloudDatabase Cloud { get; }

    /// <summary>Puts text at a record key as it stands, bypassing every check (a damaged store).</summary>
    protected abstract void StoreGarbage(string recordKey, string text);

    /// <summary>
    /// Does nothing here, so a subclass that owns files or connections can override it; xUnit
    /// disposes the instance after each test.
    /// </summary>
    public virtual void Dispose() { }

    protected CallResult<CloudSnapshot> Read(string path) => Pump.Result<CallResult<CloudSnapshot>>(Queue, d => Cloud.Read(path, d));

    /// <summary>
    /// A path of two segments replaces the whole record, a third segment replaces one member, and
    /// the JSON text null removes either.
    /// </summary>
    protected CallResult Write(string path, string json) => Pump.Result<CallResult>(Queue, d => Cloud.WriteRaw(path, json, d));

    /// <summary>
    /// The write goes through only while the device stored in the record matches the device
    /// argument; otherwise the result is Refused and the record stays as it was.
    /// </summary>
    private CallResult WriteIfDevice(string path, string json, string device) =>
        Pump.Result<CallResult>(Queue, d => Cloud.WriteRawIfDevice(path, json, device, d));

    /// <summary>
    /// Values come back as JSON text, so bestRound reads as "12", and TryGetText strips the quotes
    /// from a string. It must return false for a number, which keeps 12 from passing as a device
    /// ID.
    /// </summary>
    [Fact]
    public void A_record_reads_back_as_written_and_its_members_by_path()
    {
        // The comparison below is on exact text, so a store that escaped the non-ASCII name or
        // added spaces while saving would fail.
        const string record = "{\"bestRound\":12,\"isLv3Upgrade1\":[true,false],\"deviceID\":\"dev-A\",\"name\":\"별\"}";
        Assert.True(Write("users/u1", record).Succeeded);

        var whole = Read("users/u1");
        Assert.True(whole.Succeeded);
        Assert.Equal(record, whole.Value!.RawJson);
        Assert.Equal("12", Read("users/u1/bestRound").Value!.RawJson);
        Assert.True(Read("users/u1/deviceID").Value!.TryGetText(out var device));
        Assert.Equal("dev-A", device);
        Assert.False(Read("users/u1/bestRound").Value!.TryGetText(out _));
    }

    /// <summary>
    /// Covers four kinds of absence: no record, a member of no record, a missing member of a
    /// present record, and a step below a number. Each read succeeds with Exists false, which keeps
    /// "nothing there" apart from a failed read.
    /// </summary>
    [Fact]
    public void Absent_values_succeed_without_a_value()
    {
        Write("users/u1", "{\"kill\":1}");
        foreach (var path in new[] { "users/nobody", "users/nobody/deviceID", "users/u1/deviceID", "users/u1/kill/deeper" })
        {
            var read = Read(path);
            Assert.True(read.Succeeded, path);
            Assert.False(read.Value!.Exists, path);
        }
    }

    /// <summary>
    /// The record is compared as text, so a member write must keep the other members and their
    /// order too: deviceID stays between kill and questKill.
    /// </summary>
    [Fact]
    public void Writing_a_member_changes_only_that_member_of_the_record()
    {
        Write("users/u1", "{\"kill\":5,\"deviceID\":\"old\",\"questKill\":2}");
        Assert.True(Write("users/u1/deviceID", "\"new\"").Succeeded);
        Assert.Equal("{\"kill\":5,\"deviceID\":\"new\",\"questKill\":2}", Read("users/u1").Value!.RawJson);

        // A member written where no record exists yet makes one.
        Assert.True(Write("users/u2/deviceID", "\"first\"").Succeeded);
        Assert.Equal("{\"deviceID\":\"first\"}", Read("users/u2").Value!.RawJson);

        // null removes; an emptied record is gone.
        Assert.True(Write("users/u2/deviceID", "null").Succeeded);
        Assert.False(Read("users/u2").Value!.Exists);
        Assert.True(Write("users/u1", "null").Succeeded);
        Assert.False(Read("users/u1").Value!.Exists);
    }

    /// <summary>
    /// The default check returns null, which accepts the stored record. A check that returns text
    /// turns the call into a fault carrying that text, and the claim is not written.
    /// </summary>
    private CallResult<CloudSnapshot> ReadAndClaim(string path, string device, Func<string, string?>? check = null) =>
        Pump.Result<CallResult<CloudSnapshot>>(Queue, d => Cloud.ReadAndClaim(path, device, check ?? (static _ => null), d));

    /// <summary>
    /// Each stored value is valid JSON but has no members, so there is no deviceID to compare or
    /// replace. Even a stored null counts as damage, although passing null to Write removes a
    /// record.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"a text\"")]
    [InlineData("12")]
    public void A_stored_record_that_is_not_an_object_is_damaged_not_absent(string stored)
    {
        StoreGarbage("users/u1", stored);

        Assert.Equal(CallStatus.Faulted, Read("users/u1").Status);
        Assert.Equal(CallStatus.Faulted, ReadAndClaim("users/u1", "dev-A").Status);
        Assert.Equal(CallStatus.Faulted, Write("users/u1/deviceID", "\"dev-A\"").Status);
        // This is the call that creates a new account's record, so a store that took damage for
        // absence would overwrite the value here.
        Assert.Equal(CallStatus.Faulted, WriteIfDevice("users/u1", "{\"deviceID\":\"\"}", "").Status);
        Assert.Equal(CallStatus.Faulted, Read("users/u1").Status);
    }

    /// <summary>
    /// The claim returns the record with the new device already in it: kill stays 100 while
    /// deviceID goes from dev-A to dev-B. A later save by dev-A with kill 200 is then refused.
    /// </summary>
    [Fact]
    public void Reading_and_claiming_a_record_is_one_step_that_shuts_out_the_devices_before()
    {
        Write("users/u1", "{\"kill\":100,\"deviceID\":\"dev-A\"}");

        var claimed = ReadAndClaim("users/u1", "dev-B");

        Assert.Equal("{\"kill\":100,\"deviceID\":\"dev-B\"}", claimed.Value!.RawJson);
        Assert.Equal(CallStatus.Refused, WriteIfDevice("users/u1", "{\"kill\":200,\"deviceID\":\"dev-A\"}", "dev-A").Status);
        Assert.Equal(claimed.Value.RawJson, Read("users/u1").Value!.RawJson);
        // Nothing stored stays nothing stored; a record the caller cannot use is a fault and stays unclaimed.
        Assert.False(ReadAndClaim("users/u2", "dev-B").Value!.Exists);
        Assert.False(Read("users/u2").Value!.Exists);
        // The check sees the record as stored, still naming dev-B, so it rejects the claim and
        // dev-C must not appear in the record afterwards.
        var refused = ReadAndClaim("users/u1", "dev-C", static json => json.Contains("dev-B") ? "not mine" : null);
        Assert.Equal(CallStatus.Faulted, refused.Status);
        Assert.Contains("not mine", refused.Error);
        Assert.Equal(claimed.Value.RawJson, Read("users/u1").Value!.RawJson);
    }

    /// <summary>
    /// The error must name the record users/u1 even when only its deviceID was asked for. A
    /// repeated key counts as damage too, though many JSON parsers accept it.
    /// </summary>
    [Theory]
    [InlineData("{\"kill\":1")]              // cut short
    [InlineData("not json at all")]
    [InlineData("{\"a\":1,\"a\":2}")]        // a key twice
    [InlineData("")]
    public void A_stored_value_that_is_not_json_is_a_fault_not_absent(string garbage)
    {
        StoreGarbage("users/u1", garbage);

        foreach (var path in new[] { "users/u1", "users/u1/deviceID" })
        {
            var read = Read(path);
            Assert.Equal(CallStatus.Faulted, read.Status);
            Assert.Contains("users/u1", read.Error);
        }
        // Nothing that needs to understand the damaged record may change it.
        Assert.Equal(CallStatus.Faulted, Write("users/u1/deviceID", "\"d\"").Status);
        Assert.Equal(CallStatus.Faulted, WriteIfDevice("users/u1", "{\"deviceID\":\"\"}", "").Status);
        Assert.Equal(CallStatus.Faulted, Read("users/u1").Status);
    }

    /// <summary>
    /// Unfinished text, single quotes and extra text after a complete value must each fault, both
    /// for a whole record and for one member, and kill must still be 1.
    /// </summary>
    [Theory]
    [InlineData("{\"kill\":")]
    [InlineData("{'kill':1}")]
    [InlineData("{\"kill\":1} trailing")]
    public void Text_that_is_not_json_is_refused_and_writes_nothing(string json)
    {
        Write("users/u1", "{\"kill\":1}");
        Assert.Equal(CallStatus.Faulted, Write("users/u1", json).Status);
        Assert.Equal(CallStatus.Faulted, Write("users/u1/kill", json).Status);
        Assert.Equal("{\"kill\":1}", Read("users/u1").Value!.RawJson);
    }

    /// <summary>
    /// The JSON passed along is valid in each call, so the path alone causes the fault: a missing
    /// record key, an empty segment, or characters the store does not take.
    /// </summary>
    [Theory]
    [InlineData("users")]
    [InlineData("users/")]
    [InlineData("users//deviceID")]
    [InlineData("users/a b")]
    [InlineData("users/x'; DROP TABLE records; --")]
    [InlineData("users/../../etc")]
    [InlineData("users/ü")]
    public void A_bad_path_is_a_fault_for_every_call(string path)
    {
        Assert.Equal(CallStatus.Faulted, Read(path).Status);
        Assert.Equal(CallStatus.Faulted, Write(path, "1").Status);
        Assert.Equal(CallStatus.Faulted, WriteIfDevice(path, "{}", "").Status);
        // Watch returns a handle and not a CallResult, so a bad path has to show up as a change
        // with IsError set.
        CloudChange? change = null;
        using var watch = Cloud.Watch(path, c => change = c);
        Pump.Until(Queue, () => change is not null, "the watch's report");
        Assert.True(change!.Value.IsError);
    }

    /// <summary>
    /// The kill values show which save won: 1 for the new account, 2 from dev-A, 50 from dev-B, and
    /// the late 3 from dev-A must be refused.
    /// </summary>
    [Fact]
    public void A_stale_device_cannot_overwrite_the_record_of_the_device_that_claimed_it()
    {
        Assert.True(WriteIfDevice("users/u1", "{\"kill\":1,\"deviceID\":\"\"}", "").Succeeded);   // new account
        Write("users/u1/deviceID", "\"dev-A\"");                                                  // A claims it
        Assert.True(WriteIfDevice("users/u1", "{\"kill\":2,\"deviceID\":\"dev-A\"}", "dev-A").Succeeded);
        Write("users/u1/deviceID", "\"dev-B\"");                                                  // B takes over
        Assert.True(WriteIfDevice("users/u1", "{\"kill\":50,\"deviceID\":\"dev-B\"}", "dev-B").Succeeded);

        var stale = WriteIfDevice("users/u1", "{\"kill\":3,\"deviceID\":\"dev-A\"}", "dev-A");

        Assert.Equal(CallStatus.Refused, stale.Status);
        Assert.Equal("{\"kill\":50,\"deviceID\":\"dev-B\"}", Read("users/u1").Value!.RawJson);
        // dev-B does own the record, so this fault comes from the path naming a member and not
        // from ownership.
        Assert.Equal(CallStatus.Faulted, WriteIfDevice("users/u1/kill", "1", "dev-B").Status);   // records only
    }

    /// <summary>
    /// The number of reports matters as much as their content. A report for the unrelated kill
    /// write would add a second "dev-A" to the list and fail the final comparison.
    /// </summary>
    [Fact]
    public void A_watch_reports_the_current_value_then_each_change_until_stopped()
    {
        Write("users/u1", "{\"deviceID\":\"dev-A\"}");
        var seen = new List<string?>();
        // An absent value is recorded as null, and an error as a bare word that cannot equal a
        // quoted JSON string.
        var watch = Cloud.Watch("users/u1/deviceID", c => seen.Add(c.IsError ? "error" : c.Snapshot!.RawJson));
        Pump.Until(Queue, () => seen.Count == 1, "the first report");
        Assert.Equal("\"dev-A\"", seen[0]);

        Write("users/u1/kill", "7");                   // another member: the watched value is unchanged
        Write("users/u1/deviceID", "\"dev-B\"");
        Pump.Until(Queue, () => seen.Count == 2, "the change");
        Write("users/u1", "{\"kill\":7}");             // the whole record replaced without an id
        Pump.Until(Queue, () => seen.Count == 3, "the removal");
        Assert.Equal(new string?[] { "\"dev-A\"", "\"dev-B\"", null }, seen);

        watch.Dispose();
        Write("users/u1/deviceID", "\"dev-C\"");
        // A report that must not come cannot be waited for, so the queue is pumped for a while and
        // the count has to stay at 3.
        Pump.For(Queue, 100);
        Assert.Equal(3, seen.Count);
    }
}
