namespace Polymerge.Platform;

/// <summary>A clipboard reached through two calls, such as the window host's system clipboard.</summary>
public sealed class DelegateClipboard(Func<string> get, Action<string> set) : IClipboard
{
    public string GetText() => get() ?? string.Empty;

    public void SetText(string text) => set(text ?? string.Empty);
}
