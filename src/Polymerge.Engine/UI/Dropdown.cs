namespace Polymerge.Engine;

/// <summary>
/// A box showing the chosen option; pressing it opens the list of options below it, and pressing an option
/// chooses it and closes the list. The caption is a label on a child object; the list is built from child
/// buttons when it opens, so the host draws it like any other widget.
/// </summary>
public sealed class Dropdown : Widget
{
    private readonly List<DropdownOption> options = new();
    private GameObject? list;
    private int value;

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>The font of the option texts in the open list; none is the host's default font.</summary>
    public FontAsset? ItemFont { get; set; }

    /// <summary>Font size and height of an option in the open list, in canvas units.</summary>
    public float ItemFontSize { get; set; } = 16;
    public float ItemHeight { get; set; } = 28;
    public Color ItemColor { get; set; } = new(0.2f, 0.22f, 0.3f);

    public event Action<int>? ValueChanged;

    public IReadOnlyList<DropdownOption> Options => options;

    /// <summary>The chosen option's index, kept within the options (0 while there are none).</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public bool IsExpanded => list is not null;

    public void SetValueWithoutNotify(int v) => SetValue(v, notify: false);

    public void ClearOptions()
    {
        options.Clear();
        Hide();
        SetValue(0, notify: false);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        Hide();
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text on the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is null) return;
        CaptionText.Text = value < options.Count ? options[value].Text : string.Empty;
    }

    /// <summary>Opens the list of options under the box.</summary>
    public void Show()
    {
        if (list is not null || options.Count == 0) return;
        list = World.CreateObject("Dropdown List", Transform);
        var listRect = list.AddComponent<RectTransform>();
        listRect.AnchorMin = new System.Numerics.Vector2(0, 0);
        listRect.AnchorMax = new System.Numerics.Vector2(1, 0);
        listRect.Pivot = new System.Numerics.Vector2(0.5f, 1);
        listRect.SizeDelta = new System.Numerics.Vector2(0, ItemHeight * options.Count);
        for (var i = 0; i < options.Count; i++)
        {
            var item = World.CreateObject("Item " + i, list.Transform);
            var r = item.AddComponent<RectTransform>();
            r.AnchorMin = new System.Numerics.Vector2(0, 1);
            r.AnchorMax = new System.Numerics.Vector2(1, 1);
            r.Pivot = new System.Numerics.Vector2(0.5f, 1);
            r.AnchoredPosition = new System.Numerics.Vector2(0, -i * ItemHeight);
            r.SizeDelta = new System.Numerics.Vector2(0, ItemHeight);
            var back = item.AddComponent<Image>();
            back.Color = i == value ? Color.Lerp(ItemColor, Color.White, 0.25f) : ItemColor;
            var button = item.AddComponent<Button>();
            var index = i;
            button.Clicked += () => Choose(index);
            var textObject = World.CreateObject("Item Label", item.Transform);
            textObject.AddComponent<RectTransform>().Stretch();
            var label = textObject.AddComponent<Label>();
            label.Text = options[i].Text;
            label.FontSize = ItemFontSize;
            label.Font = ItemFont;
            label.Color = Color.White;
        }
    }

    public void Hide()
    {
        if (list is null) return;
        list.Destroy();
        list = null;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void SetValue(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) ValueChanged?.Invoke(v);
    }

    internal override bool Interactive => Interactable;

    internal override void PointerUp(UiPointer p, bool inside)
    {
        if (!inside || !Interactable) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected internal override void OnDisable() => Hide();
}
