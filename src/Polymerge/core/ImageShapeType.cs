namespace Polymerge;

public enum ImageShapeType { Tri, Quad, Cir, Star, Dia, Heart }
