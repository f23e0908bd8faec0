namespace Polymerge.Platform;

/// <summary>Device facts given outright, for tests.</summary>
public sealed record FixedDeviceInfo(string DeviceId, string AppVersion) : IDeviceInfo;
