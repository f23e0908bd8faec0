namespace Polymerge.Engine;

/// <summary>Sorting layers, bottom to top.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Bullet = "bullet";
    public const string Effect = "Effect";
    public const string Top = "Top";

    private static readonly string[] Ordered = { Background, Default, Bullet, Effect, Top };

    /// <summary>Position of a layer in the drawing order; unknown names count as <see cref="Default"/>.</summary>
    public static int IndexOf(string layer)
    {
        for (var i = 0; i < Ordered.Length; i++) if (Ordered[i] == layer) return i;
        return 1;
    }
}
