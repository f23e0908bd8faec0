namespace Polymerge;

/// <summary>The look of every shape picture.</summary>
public enum Skin
{
    Default = 0,
    /// <summary>Offered to the player as the minimal skin.</summary>
    Old = 1,
    /// <summary>White shapes on coloured backgrounds.</summary>
    Reverse = 2,
}
