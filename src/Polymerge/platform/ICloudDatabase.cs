namespace Polymerge.Platform;

/// <summary>
/// The cloud database: JSON values at paths such as <c>users/&lt;id&gt;</c> (a player's record) and
/// <c>users/&lt;id&gt;/deviceID</c> (a member of that record). See <see cref="CloudPath"/> for what a path may hold.
/// Every call completes asynchronously: its handler runs on the main thread when the game drains its
/// <see cref="MainThreadQueue"/>, never inside the call.
/// </summary>
public interface ICloudDatabase
{
    /// <summary>Reads the value at <paramref name="path"/>. Success with an absent snapshot means nothing is stored
    /// there. A stored value that does not parse as JSON, a bad path or a storage failure is a fault, never an
    /// absent value.</summary>
    void Read(string path, Action<CallResult<CloudSnapshot>> done);

    /// <summary>Reads the record at <paramref name="recordPath"/> and, if one is stored, sets its <c>deviceID</c> to
    /// <paramref name="deviceId"/> in the same transaction; the snapshot is the record after that claim. From then on
    /// a conditional write of any other device is refused, so this device only ever saves over what it read.
    /// An absent record stays absent. Faults as <see cref="Read"/>, and also when <paramref name="check"/> (run on
    /// the store's thread with the stored JSON) gives a reason why the record cannot be used: such a record is left
    /// as it is, unclaimed.</summary>
    void ReadAndClaim(string recordPath, string deviceId, Func<string, string?> check, Action<CallResult<CloudSnapshot>> done);

    /// <summary>Replaces the value at <paramref name="path"/> with <paramref name="json"/>; the JSON text
    /// <c>null</c> removes it. Writing a member path changes that member inside its record (creating the record
    /// if need be). Text that is not JSON is a fault and writes nothing.</summary>
    void WriteRaw(string path, string json, Action<CallResult>? done = null);

    /// <summary>Replaces the record at <paramref name="recordPath"/> with <paramref name="json"/> only if the device
    /// id stored in it (its <c>deviceID</c> member, the empty string when there is no record or no id) still equals
    /// <paramref name="deviceId"/>; the test and the write are one transaction. Otherwise ends
    /// <see cref="CallStatus.Refused"/> and the stored record stays as it is: a device that has lost its claim
    /// cannot overwrite the record of the device that took it.</summary>
    void WriteRawIfDevice(string recordPath, string json, string deviceId, Action<CallResult>? done = null);

    /// <summary>Starts watching <paramref name="path"/>: <paramref name="changed"/> receives the current value
    /// first, then every change.</summary>
    CloudWatch Watch(string path, Action<CloudChange> changed);
}
