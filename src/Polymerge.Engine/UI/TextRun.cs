namespace Polymerge.Engine;

/// <summary>
/// A span of visible text with one look, as <see cref="RichText.Parse"/> splits a text: characters
/// [<see cref="Start"/>, <see cref="Start"/> + <see cref="Length"/>) of the source. A run with
/// <see cref="LineBreak"/> set carries no text and ends the line. Without <see cref="HasColor"/> the run takes
/// the colour of the label that shows it.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor, bool Bold, float Size, bool LineBreak = false);
