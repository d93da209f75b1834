using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Shop;

/// <summary>The look of an upgrade's buy button once the offer is maxed: the offer switches the button's background
/// off and writes "MAX"; this hides the coin beside the price and shows "MAX" in green on the card.</summary>
public sealed class MaxedOfferLook : Component
{
    public static readonly Color MaxColor = Color.FromHex("#3f8f2f");

    public Image? background;
    public Image? coin;
    public Text? price;

    protected override void LateUpdate()
    {
        if (background is null) return;
        var maxed = !background.Enabled;
        if (coin is not null) coin.Enabled = !maxed;
        if (price is null) return;
        price.Color = maxed ? MaxColor : Color.White;
        price.ShadowColor = maxed ? null : Screens.UiKit.Shadow;
    }
}
