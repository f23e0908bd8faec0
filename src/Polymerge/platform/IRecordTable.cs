namespace Polymerge.Platform;

/// <summary>Where a cloud store keeps its records, one JSON text per record key. Storage failures throw; the caller
/// runs a read-modify-write inside one transaction (or lock).</summary>
internal interface IRecordTable
{
    bool TryGet(string recordKey, out string json);
    void Put(string recordKey, string json);
    void Delete(string recordKey);
}
