/*
 * Maps each record key to its JSON text by ordinal comparison, so keys differing only in case are
 * separate records; a put replaces any earlier text.
 */
namespace Polymerge.Platform;

/// <summary>Records in a dictionary, for the in-memory cloud double.</summary>
internal sealed class MemoryRecordTable : IRecordTable
{
    private readonly Dictionary<string, string> records = new(StringComparer.Ordinal);

    public bool TryGet(string recordKey, out string json) => records.TryGetValue(recordKey, out json!);

    public void Put(string recordKey, string json) => records[recordKey] = json;

    public void Delete(string recordKey) => records.Remove(recordKey);
}
