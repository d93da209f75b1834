using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Shop;

/// <summary>Keeps an image on a button (the coin beside a price) shown only while the button's background is: a maxed
/// offer switches its background off and shows "MAX" alone.</summary>
public sealed class ShownWithBackground : Component
{
    public Image? background;
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (background is not null && _image is not null) _image.Enabled = background.Enabled;
    }
}
