using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's get-more-coins panel: the shared frame with the coin balance around the gifts.</summary>
public static class GetMoreCoinPanel
{
    public static readonly Vector2 Size = new(860f, 540f);

    public static PanelFrame Build(Transform root, MainMenuHomeScene home)
    {
        var frame = PanelFrame.Build(root, "GetMoreCoin", "Free Coins", Size, () => home.OpenGetMoreCoin(false), home.coinTxt);

        // The gifts plug in here, filling frame.Content.

        return frame;
    }
}
