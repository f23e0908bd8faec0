namespace Polymerge.Engine;

/// <summary>A one-line text entry. Pressing it focuses it; the host feeds typed characters to the focused field;
/// Enter raises <see cref="Submitted"/>.</summary>
public sealed class InputField : Widget
{
    private string text = string.Empty;
    private TextLayout? layout;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public int CharacterLimit { get; set; } = 32;
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; internal set; }
    public string Placeholder { get; set; } = string.Empty;
    public float FontSize { get; set; } = 40;

    public Color TextColor { get; set; } = new(0.12f, 0.13f, 0.18f);

    /// <summary>The text (or placeholder) as last laid out by the host.</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    public event Action<string>? Submitted;
    public event Action<string>? Changed;

    internal override bool Interactive => Interactable;

    internal override void PointerDown(UiPointer p) => World.Ui.Focus(this);

    /// <summary>Typed character (host side, or tests).</summary>
    public void Type(char c)
    {
        if (!Interactable) return;
        if (c == '\b')
        {
            if (text.Length > 0) { text = text[..^1]; Changed?.Invoke(text); }
            return;
        }
        if (c == '\n' || c == '\r') { Submit(); return; }
        if (char.IsControl(c) || text.Length >= CharacterLimit) return;
        text += c;
        Changed?.Invoke(text);
    }

    public void Submit() => Submitted?.Invoke(text);

    protected internal override void OnDisable()
    {
        if (IsFocused) World.Ui.Focus(null);
    }
}
