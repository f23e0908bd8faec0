/*
 * Carries out reads, claims and writes of JSON records against a table that stores one text per
 * record key. Each call first parses its path, then fetches the record, works on the JSON through
 * CloudRecordJson and, if it changes anything, puts back the whole record. A bad path or a
 * FormatException comes back as a faulted result, while other exceptions leave the method. Nothing
 * in this class locks or opens a transaction, so the caller has to keep each get and the put after
 * it together.
 */
namespace Polymerge.Platform;

/// <summary>The meaning of the cloud calls, written once over <see cref="IRecordTable"/> so the SQLite store and
/// the in-memory double behave alike. Storage exceptions pass through to the store, which turns them into faults.</summary>
internal static class CloudOperations
{
    /// <summary>
    /// An absent record is a success whose snapshot holds null, so callers must tell "nothing
    /// stored" from a fault by the status.
    /// </summary>
    public static CallResult<CloudSnapshot> Read(IRecordTable table, string pathText)
    {
        if (!CloudPath.TryParse(pathText, out var path, out var error))
            return CallResult<CloudSnapshot>.Fault("Bad cloud path: " + error);
        try
        {
            if (!table.TryGet(path.RecordKey, out var record))
                return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, null));
            var raw = path.IsRecord ? CloudRecordJson.NormaliseStored(record) : CloudRecordJson.ReadMember(record, path.Members);
            return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, raw));
        }
        catch (FormatException e)
        {
            return CallResult<CloudSnapshot>.Fault($"The record at {path.RecordKey} cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads the record at <paramref name="recordPathText"/> and, when one is stored, makes
    /// <paramref name="deviceId"/> its owning device in the same step, so no save of another device can land between
    /// what this device read and its claim. The snapshot is the record as it is stored after the claim; an absent
    /// record stays absent.</summary>
    public static CallResult<CloudSnapshot> ReadAndClaim(IRecordTable table, string recordPathText, string deviceId,
        Func<string, string?> check)
    {
        if (!CloudPath.TryParse(recordPathText, out var path, out var error))
            return CallResult<CloudSnapshot>.Fault("Bad cloud path: " + error);
        if (!path.IsRecord)
            return CallResult<CloudSnapshot>.Fault($"{path.Text} is not a record path (users/<id>)");
        try
        {
            if (!table.TryGet(path.RecordKey, out var record))
                return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, null));
            // The check returns null for a usable record, or else the reason it is not. It runs
            // before the put, so a rejected record keeps both its content and its owner.
            if (check(CloudRecordJson.NormaliseStored(record)) is { } unusable)
                return CallResult<CloudSnapshot>.Fault($"The record at {path.RecordKey} is damaged and was left as it is: {unusable}");
            var claimed = CloudRecordJson.WithMember(record, [CloudRecordJson.DeviceIdMember], CloudRecordJson.Text(deviceId))!;
            // When this device already owns the record and the text comes out identical, the put
            // is skipped.
            if (claimed != record)
                table.Put(path.RecordKey, claimed);
            return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, claimed));
        }
        catch (FormatException e)
        {
            return CallResult<CloudSnapshot>.Fault($"The record at {path.RecordKey} cannot be read: {e.Message}");
        }
    }

    public static CallResult Write(IRecordTable table, string pathText, string json)
    {
        if (!CloudPath.TryParse(pathText, out var path, out var error))
            return CallResult.Fault("Bad cloud path: " + error);
        try
        {
            string? updated;
            if (path.IsRecord)
            {
                updated = CloudRecordJson.Normalise(json);
            }
            else
            {
                var value = CloudRecordJson.Normalise(json);
                var stored = table.TryGet(path.RecordKey, out var record) ? record : null;
                // A member path changes one part of the stored JSON and keeps the rest, so the old
                // record has to be read first; a record path replaces everything without looking.
                updated = CloudRecordJson.WithMember(stored, path.Members, value);
            }
            Store(table, path.RecordKey, updated);
            return CallResult.Success;
        }
        catch (FormatException e)
        {
            return CallResult.Fault($"Nothing was written at {path.Text}: {e.Message}");
        }
    }

    /// <summary>
    /// Replaces the whole record only while the stored one still names this device as owner. The
    /// json is normalised first, so malformed input faults even when the device would have been
    /// refused.
    /// </summary>
    public static CallResult WriteIfDevice(IRecordTable table, string recordPathText, string json, string deviceId)
    {
        if (!CloudPath.TryParse(recordPathText, out var path, out var error))
            return CallResult.Fault("Bad cloud path: " + error);
        if (!path.IsRecord)
            return CallResult.Fault($"{path.Text} is not a record path (users/<id>)");
        try
        {
            var updated = CloudRecordJson.Normalise(json);
            var stored = table.TryGet(path.RecordKey, out var record) ? record : null;
            var owner = CloudRecordJson.DeviceIdOf(stored);
            // The owner comes from the stored record, not from the incoming json. The match is
            // exact: with "A" stored, a save by "B" or "a" is refused and the table stays
            // untouched.
            if (!string.Equals(owner, deviceId, StringComparison.Ordinal))
                return CallResult.Refusal($"The record at {path.Text} now belongs to another device.");
            Store(table, path.RecordKey, updated);
            return CallResult.Success;
        }
        catch (FormatException e)
        {
            return CallResult.Fault($"Nothing was written at {path.Text}: {e.Message}");
        }
    }

    /// <summary>
    /// A null text means no record should remain, so the key is deleted instead of storing an empty
    /// value.
    /// </summary>
    private static void Store(IRecordTable table, string recordKey, string? json)
    {
        if (json is null)
            table.Delete(recordKey);
        else
            table.Put(recordKey, json);
    }
}
