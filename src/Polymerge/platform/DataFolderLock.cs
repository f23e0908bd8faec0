namespace Polymerge.Platform;

/// <summary>
/// One running game per data folder: the sign-in holds an exclusive lock on <c>instance.lock</c> in the folder until
/// the game exits (or dies: the system drops the lock with the process). A second game on the same folder would
/// share the device id and the record, each saving over the other's progress, so it is refused the sign-in and plays
/// offline until the first one quits.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly string path;
    private FileStream? held;
    private bool disposed;

    public DataFolderLock(string dataDirectory)
    {
        Folder = Path.GetFullPath(dataDirectory);
        path = Path.Combine(Folder, FileName);
    }

    public string Folder { get; }

    public bool IsHeld
    {
        get { lock (this) return held is not null; }
    }

    /// <summary>Takes the lock unless this object holds it already; false with the reason when another process (or
    /// another lock object of this process) holds it, or the folder cannot be written.</summary>
    public bool TryHold(out string error)
    {
        lock (this)
        {
            error = string.Empty;
            if (held is not null) return true;
            if (disposed)
            {
                error = "The game is closing.";
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Where record locks exist, one of the whole process (the system drops it when the process ends, even
                // when killed); elsewhere the exclusive share mode stands in for it.
                var share = OperatingSystem.IsMacOS() ? FileShare.None : FileShare.ReadWrite;
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share);
                try
                {
                    if (!OperatingSystem.IsMacOS()) stream.Lock(0, 1);
                }
                catch
                {
                    stream.Dispose();
                    throw;
                }
                held = stream;
                return true;
            }
            catch (IOException) when (File.Exists(path))
            {
                error = $"Another Polymerge is running with the data folder '{Folder}'. This one plays " +
                        "offline and saves nothing; quit the other one to sign in here.";
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"The data folder lock '{path}' cannot be taken: {e.Message}";
                return false;
            }
        }
    }

    public void Dispose()
    {
        lock (this)
        {
            disposed = true;
            held?.Dispose();
            held = null;
        }
    }
}
