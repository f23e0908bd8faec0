using Polymerge.Engine;

namespace Polymerge;

/// <summary>The current shape colours of the skin service, as the match reads them for its coloured texts.
/// Implemented by the skin service; the match finds it in the scene.</summary>
public interface IShapePalette
{
    Color ShapeColor(ImageColorType colorType);
}
