using System.Numerics;

namespace Polymerge;

/// <summary>The larger area an owned permanent upgrade gives an area attack: which upgrade, the area (as
/// <see cref="ShapeRow.Area"/> gives it) and the size of the effect shown over it. Read at each shot.</summary>
public sealed record AreaUpgrade(bool Second, Vector2 Area, float EffectSize);
