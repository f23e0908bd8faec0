namespace Polymerge;

public enum ImageColorType { Gray, Red, Blue, Green }
