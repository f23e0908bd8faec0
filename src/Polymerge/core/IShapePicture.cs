namespace Polymerge;

/// <summary>A shape picture of the interface that the match recolours (the classic mission panel): it takes the
/// colour type and redraws its colours.</summary>
public interface IShapePicture
{
    void ShowColorType(ImageColorType colorType);
}
