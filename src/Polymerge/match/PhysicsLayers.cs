using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Object layers of the match and which of them touch. Shapes touch shapes (merges), satellites touch enemies;
/// nothing else listens to contacts, so every other pair is parted and never tracked. The attacks' queries and rays
/// look at the enemies' layer only (<see cref="EnemyAreas.Mask"/>) and still keep the areas tagged as enemies.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Objects nothing else names: touch everything, as before any matrix is set.</summary>
    public const int Default = 0;

    /// <summary>Interface objects (they carry no contact areas).</summary>
    public const int Interface = 5;

    /// <summary>Board shapes as their templates make them (classic and hardcore keep it).</summary>
    public const int Shape = 8;

    public const int Enemy = 10;
    public const int Bullet = 11;
    public const int Satellite = 12;

    /// <summary>Every layer a shape stands on: its template's, locked, highway and synergy, and the three specials.</summary>
    public static readonly int[] ShapeLayers = { Figure.LockedLayer, Shape, Figure.BoardLayer, 21, 22, 23 };

    private static readonly int[] Named = { Figure.LockedLayer, Shape, Figure.BoardLayer, 21, 22, 23, Interface, Enemy, Bullet, Satellite };

    /// <summary>Sets the layer matrix of the match on <paramref name="physics"/>.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        // Named layers meet nothing but the default layer, then the pairs that have listeners are joined again.
        for (var i = 0; i < Named.Length; i++)
            for (var j = 0; j < Named.Length; j++)
                physics.SetLayerCollision(Named[i], Named[j], false);
        for (var i = 0; i < ShapeLayers.Length; i++)
            for (var j = 0; j < ShapeLayers.Length; j++)
                physics.SetLayerCollision(ShapeLayers[i], ShapeLayers[j], true);
        physics.SetLayerCollision(Satellite, Enemy, true);
    }
}
