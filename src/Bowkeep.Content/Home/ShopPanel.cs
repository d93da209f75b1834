using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's shop panel: the shared frame with the coin balance around the shop's goods.</summary>
public static class ShopPanel
{
    public static readonly Vector2 Size = new(1040f, 600f);

    public static PanelFrame Build(Transform root, MainMenuHomeScene home)
    {
        var frame = PanelFrame.Build(root, "ShopUI", "Shop", Size, () => home.OpenShop(false), home.coinTxt);

        // The shop's contents plug in here, filling frame.Content.

        return frame;
    }
}
