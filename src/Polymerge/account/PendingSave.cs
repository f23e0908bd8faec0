using Polymerge.Platform;

namespace Polymerge;

/// <summary>One whole-record write waiting to go out: where, what, and the device that must still own the record.</summary>
internal readonly record struct PendingSave(ICloudDatabase Cloud, string Path, string Json, string DeviceId);
