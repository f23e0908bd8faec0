using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public sealed partial class InfoManager
{
    /// <summary>Shows a highway shape's level on the panel in the shape's colour (white under the Reverse skin),
    /// a little lower for a triangle, where its picture is wider.</summary>
    public void InfoHWLevelChange(Figure figure)
    {
        if (hwLevelText?.GetComponent<Label>() is not { } label) return;
        if (HighwayManager.LevelLabelColor(figure.myFigureColorType) is { } color) label.Color = color;
        if (hwLevelText.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = figure.myFigureShapeType == ImageShapeType.Tri ? new Vector2(0, -10) : Vector2.Zero;
        var t = new TextLine(stackalloc char[12]);
        t.Append(figure.hwLevel);
        label.SetText(t.Span);
    }
}
