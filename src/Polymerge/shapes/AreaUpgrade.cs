using System.Numerics;

namespace Polymerge;

/// <summary>A larger struck area and hit animation for a class that owns one of its level-3 upgrades, read at each
/// shot. <paramref name="Second"/> picks the upgrade: false the first, true the second.</summary>
public readonly record struct AreaUpgrade(bool Second, Vector2 Area, float EffectSize);
