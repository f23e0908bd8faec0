namespace Polymerge;

/// <summary>The outline of a struck area: a box (width × length, turned with the strike) or a circle.</summary>
public enum AreaForm { Box, Circle }
