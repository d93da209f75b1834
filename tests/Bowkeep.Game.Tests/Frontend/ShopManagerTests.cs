/*
 * Checks how the shop's tabs switch panels, light their buttons and click. Shop() builds a canvas
 * with three tab images and three panels and steps it once; the tests then call SwichPanel or
 * SetActiveBut and read the outcome through Shown and Lit. The fixture owns the world, so each
 * test holds it in a using variable.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class ShopManagerTests
{
    /// <summary>
    /// The two sprites differ in name, so Lit can tell a lit tab from an unlit one by comparing
    /// with Active.
    /// </summary>
    private static readonly Sprite Active = new("active", 1f, 1f);
    private static readonly Sprite Inactive = new("inactive", 1f, 1f);

    private static (ShopFixture F, ShopManager Tabs) Shop()
    {
        var f = new ShopFixture(coins: 0);
        var canvas = UIFactory.Canvas(f.World, "Shop");
        var tabs = canvas.GameObject.AddComponent<ShopManager>();
        tabs.buttonActiveImage = Active;
        tabs.buttonInActiveImage = Inactive;
        tabs.upgradeBut = UIFactory.Image(canvas.Transform, "Tab 0", null);
        tabs.boostBut = UIFactory.Image(canvas.Transform, "Tab 1", null);
        tabs.buyCoinBut = UIFactory.Image(canvas.Transform, "Tab 2", null);
        for (var i = 0; i < 3; i++) tabs.shopPanels.Add(UIFactory.Element(canvas.Transform, "Panel " + i).GameObject);
        // Images and panels are wired before the spawn and the step, so the start-up that picks
        // the first tab finds them in place.
        f.World.Spawn(canvas.GameObject);
        f.Step();
        return (f, tabs);
    }

    private static bool[] Shown(ShopManager tabs) => tabs.shopPanels.Select(p => p.ActiveSelf).ToArray();

    private static bool[] Lit(ShopManager tabs) =>
        new[] { tabs.upgradeBut, tabs.boostBut, tabs.buyCoinBut }.Select(i => i!.Sprite == Active).ToArray();

    [Fact]
    public void AtStart_TheFirstTabShows_AndSwitchingShowsOnlyThePanelChosen()
    {
        var (f, tabs) = Shop();
        using var _ = f;
        Assert.Equal(new[] { true, false, false }, Shown(tabs));
        Assert.Equal(new[] { true, false, false }, Lit(tabs));

        tabs.SwichPanel(tabs.shopPanels[2]);
        Assert.Equal(new[] { false, false, true }, Shown(tabs));
        Assert.Equal(new[] { false, false, true }, Lit(tabs));
        Assert.True(f.Played("click"));
    }

    [Fact]
    public void AnObjectThatIsNoPanel_ChangesNothing_ButStillClicks()
    {
        var (f, tabs) = Shop();
        using var _ = f;
        tabs.SwichPanel(tabs.shopPanels[1]);
        // The switch above has clicked already; without clearing, Played would find that older
        // click.
        f.Log.Clear();
        tabs.SwichPanel(f.World.Spawn(f.World.Create("stranger")));
        Assert.Equal(new[] { false, true, false }, Shown(tabs));
        Assert.True(f.Played("click"));

        // Index 5 matches none of the three tabs, so the lit one goes dark too.
        tabs.SetActiveBut(5);
        Assert.Equal(new[] { false, false, false }, Lit(tabs));
    }
}
