using Polymerge.Engine;

namespace Polymerge.Tests;

/// <summary>The kind a test shape template was made for; lets match tests count what was placed.</summary>
public sealed class ShapeMark : Component
{
    public ImageColorType color;
    public ImageShapeType shape;
    public int level;
    public bool line;
}
