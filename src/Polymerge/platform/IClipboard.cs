namespace Polymerge.Platform;

/// <summary>The system clipboard's text; the window host provides the real one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
