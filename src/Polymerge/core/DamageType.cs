namespace Polymerge;

/// <summary>Kinds of area damage: which status a splash sets and which status it profits from.</summary>
public enum DamageType { Blizzard, IceFlower, Burn, Stun, Laser, Plasma, NoType }
