namespace Polymerge;

/// <summary>What a highway shape of one shape code shows, whatever template it was made from: its colour type (which
/// also colours its level label) and its drawn shape, which tells the tier.</summary>
public sealed record HighwayCodeRow(int Code, ImageColorType Color, ImageShapeType Shape);
