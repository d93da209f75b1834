using System.Numerics;
using Bowkeep.Content.Shop;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's shop panel: the shared frame with the coin balance around the shop's goods. The
/// not-enough-coins popup lies over the whole home screen and leads to the get-more-coins panel.</summary>
public static class ShopPanel
{
    public static readonly Vector2 Size = new(1040f, 600f);

    public static (PanelFrame Frame, ShopParts Goods) Build(Transform root, MainMenuHomeScene home)
    {
        var frame = PanelFrame.Build(root, "ShopUI", "Shop", Size, () => home.OpenShop(false), home.coinTxt);
        var goods = ShopContent.Build(frame.Content.Transform, root, ShopTable.Game, () => home.OpenGetMoreCoin(true));
        return (frame, goods);
    }
}
