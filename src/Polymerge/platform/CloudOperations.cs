namespace Polymerge.Platform;

/// <summary>The meaning of the cloud calls, written once over <see cref="IRecordTable"/> so the SQLite store and
/// the in-memory double behave alike. Storage exceptions pass through to the store, which turns them into faults.</summary>
internal static class CloudOperations
{
    public static CallResult<CloudSnapshot> Read(IRecordTable table, string pathText)
    {
        if (!CloudPath.TryParse(pathText, out var path, out var error))
            return CallResult<CloudSnapshot>.Fault("Bad cloud path: " + error);
        if (!table.TryGet(path.RecordKey, out var record))
            return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, null));
        try
        {
            var raw = path.IsRecord ? CloudRecordJson.Normalise(record) : CloudRecordJson.ReadMember(record, path.Members);
            return CallResult<CloudSnapshot>.Success(new CloudSnapshot(path.Text, raw));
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

    private static void Store(IRecordTable table, string recordKey, string? json)
    {
        if (json is null)
            table.Delete(recordKey);
        else
            table.Put(recordKey, json);
    }
}
