namespace Polymerge.Engine;

/// <summary>One entry of a <see cref="Dropdown"/>: its text and, if set, its picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
