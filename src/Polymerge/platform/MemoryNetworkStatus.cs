namespace Polymerge.Platform;

/// <summary>A network status that tests switch by hand; reachable unless told otherwise.</summary>
public sealed class MemoryNetworkStatus : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
