namespace Polymerge.Platform;

/// <summary>Whether the device reports a network it could reach the internet through (not that a server answers).</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
