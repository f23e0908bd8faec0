using Polymerge.Engine;

namespace Polymerge.Platform;

/// <summary>
/// The platform services the game uses, in one place. <see cref="CreateLocal"/> makes the desktop defaults (files
/// in the data folder, nothing to install); <see cref="CreateInMemory"/> makes doubles for tests. Whoever runs the
/// frame loop calls <see cref="MainThreadQueue.Drain"/> on <see cref="Queue"/> once between frames, and disposes
/// this at exit.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly IDisposable[] owned;

    public PlatformServices(MainThreadQueue queue, IGameServices gameServices, ICloudAuth cloudAuth, ICloudDatabase cloud,
        IVersionSource versions, IDeviceInfo device, ILinkOpener links, IClipboard clipboard, params IDisposable[] owned)
    {
        Queue = queue;
        GameServices = gameServices;
        CloudAuth = cloudAuth;
        Cloud = cloud;
        Versions = versions;
        Device = device;
        Links = links;
        Clipboard = clipboard;
        Dependencies = new ScriptedCloudDependencies(queue);
        this.owned = owned;
    }

    public MainThreadQueue Queue { get; }
    public IGameServices GameServices { get; }
    public ICloudAuth CloudAuth { get; }
    public ICloudDatabase Cloud { get; }
    public IVersionSource Versions { get; }
    public IDeviceInfo Device { get; }
    public ILinkOpener Links { get; }
    /// <summary>The cloud service's check that it can run; available unless a test or the local build sets another.</summary>
    public ICloudDependencies Dependencies { get; set; }
    /// <summary>In memory until the window host replaces it with the system clipboard.</summary>
    public IClipboard Clipboard { get; set; }
    /// <summary>Whether the device reports internet reachability (purchases need it).</summary>
    public INetworkStatus Network { get; set; } = new SystemNetworkStatus();

    /// <param name="dataDirectory">Null for <see cref="UserDirectories.Data"/>.</param>
    public static PlatformServices CreateLocal(Action<string> log, string? dataDirectory = null)
    {
        var folder = dataDirectory ?? UserDirectories.Data();
        var queue = new MainThreadQueue();
        var database = new SqliteDatabaseFile(Path.Combine(folder, SqliteDatabaseFile.DefaultFileName), queue, log);
        var issuer = new AuthCodeIssuer();
        var versions = new HttpVersionSource(queue);
        var folderLock = new DataFolderLock(folder);
        var services = new PlatformServices(queue,
            LocalGameServices.OnDisk(folder, database, issuer, queue, folderLock),
            new LocalCloudAuth(issuer, queue),
            new SqliteCloudDatabase(database, queue),
            versions,
            new LocalDeviceInfo(folder, log),
            new SystemLinkOpener(log),
            new MemoryClipboard(),
            database, versions, folderLock);
        services.Dependencies = new SqliteCloudDependencies(queue);
        return services;
    }

    /// <summary>Doubles for tests; reach their scripts through the concrete types
    /// (<see cref="LocalGameServices"/>, <see cref="LocalCloudAuth"/>, <see cref="MemoryCloudDatabase"/>,
    /// <see cref="MemoryVersionSource"/>, <see cref="RecordingLinkOpener"/>).</summary>
    public static PlatformServices CreateInMemory(string deviceId = "device-1", string? appVersion = null)
    {
        var queue = new MainThreadQueue();
        var issuer = new AuthCodeIssuer();
        return new PlatformServices(queue,
            LocalGameServices.InMemory(issuer, queue),
            new LocalCloudAuth(issuer, queue),
            new MemoryCloudDatabase(queue),
            new MemoryVersionSource(queue),
            new FixedDeviceInfo(deviceId, appVersion ?? LocalDeviceInfo.Current),
            new RecordingLinkOpener(),
            new MemoryClipboard())
        {
            Network = new MemoryNetworkStatus(),
        };
    }

    public void Dispose()
    {
        foreach (var item in owned)
            item.Dispose();
    }
}
