namespace Polymerge.Platform;

/// <summary>Fetches the version file that says which version of the game is current. The completion runs on the main
/// thread.</summary>
public interface IVersionSource
{
    /// <summary>Fetches <paramref name="address"/>: an absolute http, https or file address.</summary>
    void Fetch(string address, Action<VersionAnswer> done);
}
