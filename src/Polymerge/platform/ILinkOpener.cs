namespace Polymerge.Platform;

/// <summary>Opens web pages in the player's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="address"/> if it passes <see cref="LinkAddress"/>; false when it was refused
    /// or could not be started.</summary>
    bool Open(string address);
}
