namespace Polymerge.Platform;

/// <summary>What the game knows about the installation it runs in.</summary>
public interface IDeviceInfo
{
    /// <summary>A random id made once per installation (never a hardware id).</summary>
    string DeviceId { get; }

    /// <summary>The game's own version string, as the version file holds it.</summary>
    string AppVersion { get; }
}
