namespace Polymerge;

/// <summary>The colour of a shape.</summary>
public enum ImageColorType
{
    Gray = 0,
    Red = 1,
    Blue = 2,
    Green = 3,
}
