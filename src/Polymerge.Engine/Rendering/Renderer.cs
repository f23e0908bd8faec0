namespace Polymerge.Engine;

/// <summary>
/// Base of everything drawn in world space. Drawn by sorting layer (<see cref="SortingLayers"/>), then by the
/// owning <see cref="SortingGroup"/>'s order, then by <see cref="Order"/>, then by creation.
/// </summary>
public abstract class Renderer : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Sorting layer by name; unknown names draw with the default layer.</summary>
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Order within the sorting layer (higher on top).</summary>
    public int Order { get; set; }

    /// <summary>Set at creation from the nearest <see cref="SortingGroup"/> above; re-resolved when that is null.</summary>
    internal SortingGroup? Group;
    internal int RegistryIndex = -1;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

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

/// <summary>Draws one object tree as a unit: its renderers sort by this group's order first.</summary>
public sealed class SortingGroup : Component
{
    public string SortingLayer { get; set; } = SortingLayers.Default;
    public int Order { get; set; }
}
