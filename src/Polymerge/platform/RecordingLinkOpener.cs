namespace Polymerge.Platform;

/// <summary>Keeps the links it is asked to open instead of opening them (tests, headless runs); the same address
/// rule as the real opener.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!LinkAddress.TryNormalise(address, out var url))
            return false;
        opened.Add(url);
        return true;
    }
}
