namespace Polymerge;

public enum Skin { Default, Old, Reverse }
