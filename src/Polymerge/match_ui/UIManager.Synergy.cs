using System.Numerics;

namespace Polymerge;

public sealed partial class UIManager
{
    /// <summary>Canvas height of the synergy shop along the bottom edge.</summary>
    public const float SynergyShopHeight = 128f;

    /// <summary>The skip button's lower places sit on the synergy shop: lift them just above it.</summary>
    private static Vector2 ClearOfShop(int skipBtnPos, Vector2 place) =>
        skipBtnPos == 0 ? place : new Vector2(place.X, SynergyShopHeight + 4);
}
