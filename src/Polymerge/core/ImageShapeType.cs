namespace Polymerge;

/// <summary>The shape of a shape: the three board shapes, then the special ones.</summary>
public enum ImageShapeType
{
    Tri = 0,
    Quad = 1,
    Cir = 2,
    Star = 3,
    Dia = 4,
    Heart = 5,
}
