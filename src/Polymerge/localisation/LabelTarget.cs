/*
 * Picks the text component of an object once, at construction, and forwards every property to it,
 * so a text localiser needs no branch for the two label kinds. At most one of the two fields is
 * set, and a default value has neither.
 */
using Polymerge.Engine;

namespace Localizer;

/// <summary>The text a text localiser drives: an interface label, else a world label, else none (reads give
/// empty values, writes do nothing).</summary>
public readonly struct LabelTarget
{
    private readonly Label? label;
    private readonly WorldLabel? world;

    public LabelTarget(GameObject owner)
    {
        label = owner.GetComponent<Label>();
        // The world label is looked up only when there is no Label, so on an object with both only
        // the Label is driven.
        world = label is null ? owner.GetComponent<WorldLabel>() : null;
    }

    public Component? Component => label ?? (Component?)world;

    public string Text
    {
        get => label?.Text ?? world?.Text ?? string.Empty;
        set { if (label is not null) label.Text = value; else if (world is not null) world.Text = value; }
    }

    public FontAsset? Font
    {
        get => label?.Font ?? world?.Font;
        set { if (label is not null) label.Font = value; else if (world is not null) world.Font = value; }
    }

    public FontMaterial? Material
    {
        get => label?.FontSharedMaterial ?? world?.FontSharedMaterial;
        set { if (label is not null) label.FontSharedMaterial = value; else if (world is not null) world.FontSharedMaterial = value; }
    }

    public SpacingOption Spacing
    {
        // Without a target this gives four zeros, the same as a label whose spacings are all 0.
        get => label is not null ? new(label.CharacterSpacing, label.WordSpacing, label.LineSpacing, label.ParagraphSpacing)
            : world is not null ? new(world.CharacterSpacing, world.WordSpacing, world.LineSpacing, world.ParagraphSpacing)
            : default;
        set
        {
            if (label is not null)
                (label.CharacterSpacing, label.WordSpacing, label.LineSpacing, label.ParagraphSpacing) = (value.character, value.word, value.line, value.paragraph);
            else if (world is not null)
                (world.CharacterSpacing, world.WordSpacing, world.LineSpacing, world.ParagraphSpacing) = (value.character, value.word, value.line, value.paragraph);
        }
    }

    /// <summary>Only the line spacing, leaving the other three as they are.</summary>
    public float LineSpacing
    {
        get => Spacing.line;
        // Spacing is written as a whole, so the current four values are read first and only the
        // line is replaced: (1, 2, 3, 4) with 8 written becomes (1, 2, 8, 4).
        set { var s = Spacing; if (Component is not null) Spacing = s with { line = value }; }
    }
}
