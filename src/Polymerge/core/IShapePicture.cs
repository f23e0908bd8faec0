namespace Polymerge;

/// <summary>A shape picture of the interface that the match recolours (the classic mission panel).</summary>
public interface IShapePicture
{
    ImageColorType myImageColorType { get; set; }

    void SetMyImageColor();
}
