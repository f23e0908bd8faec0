namespace Polymerge.Platform;

/// <summary>A clipboard of this process only (tests, headless runs, and until the window host provides one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
