namespace Polymerge.Platform;

/// <summary>The cloud service's check that it can run on this machine. The completion runs on the main thread;
/// anything but success means the service is missing.</summary>
public interface ICloudDependencies
{
    void CheckDependencies(Action<CallResult> done);
}
