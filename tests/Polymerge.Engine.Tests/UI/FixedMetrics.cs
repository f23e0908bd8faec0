using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

/// <summary>A font where every character is half an em wide (spaces a quarter), lines 1.2 em.</summary>
internal sealed class FixedMetrics : IGlyphMetrics
{
    public int Version { get; set; }
    public float Advance(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    public float LineHeight => 1.2f;
    public float Ascent => 0.8f;
}
