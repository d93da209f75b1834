using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The shop's tabs: one panel of offers shows at a time and its tab wears the active look. Tab 0 is the
/// upgrades, 1 the boost items, 2 the coin offers. A tab button passes its own panel to <see cref="SwichPanel"/>.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>The tab panels, in tab order.</summary>
    public List<GameObject> shopPanels = new();

    public Sprite? buttonActiveImage;
    public Sprite? buttonInActiveImage;
    public Image? upgradeBut;
    public Image? boostBut;
    public Image? buyCoinBut;

    protected override void Start()
    {
        DisableObj();
        if (shopPanels.Count > 0) ActivePanel(shopPanels[0]);
        SetActiveBut(0);
    }

    /// <summary>Shows the panel of the tab pressed; an object that is not one of the panels changes nothing. Always clicks.</summary>
    public void SwichPanel(GameObject obj)
    {
        var index = shopPanels.IndexOf(obj);
        if (index >= 0)
        {
            DisableObj();
            ActivePanel(shopPanels[index]);
            SetActiveBut(index);
        }
        SoundManager.Click();
    }

    public void ActivePanel(GameObject obj) => obj.SetActive(true);

    public void DisableObj()
    {
        foreach (var panel in shopPanels) panel.SetActive(false);
    }

    /// <summary>Gives tab <paramref name="i"/> the active look and the others the inactive one; any other i leaves all inactive.</summary>
    public void SetActiveBut(int i)
    {
        Image?[] tabs = { upgradeBut, boostBut, buyCoinBut };
        for (var t = 0; t < tabs.Length; t++)
            if (tabs[t] is { } tab) tab.Sprite = t == i ? buttonActiveImage : buttonInActiveImage;
    }
}
