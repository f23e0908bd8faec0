using Polymerge.Engine;

namespace Polymerge;

/// <summary>Projectiles and their effects follow the interface's effect transparency.</summary>
public static class EffectTint
{
    /// <summary>Gives the renderer the effect transparency when its alpha differs from it. The picture keeps its
    /// colour: pictures here are drawn in code, so their colour is the renderer's, not a texture's.</summary>
    public static void Apply(Renderer? render)
    {
        var ui = UIManager.uiManager;
        if (render is null || !ui.Alive()) return;
        if (render.Alpha != ui.effectTransparency) render.Alpha = ui.effectTransparency;
    }
}
