/*
 * Checks the two advert kinds that sit beside the game's own UI: the banner strip's layout and
 * removal, and native adverts from loading through to impression and click counts. Banner tests
 * step a frame after each change, because layout and removal are read from the world afterwards.
 * Native tests block on an event until the load callback has run on its other thread, and then use
 * the delivered advert on the test thread.
 */
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.Ads;

public class BannerAndNativeTests
{
    /// <summary>
    /// The expected height is not a fixed share of the screen. A 720 pixel screen gives 72, a
    /// tenth, but 1080 gives 90 rather than 108 and 450 gives 50 rather than 45. The 2560 by 720
    /// case shows that extra width leaves the height at 72.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 72f)]
    [InlineData(1920, 1080, 90f)]
    [InlineData(800, 450, 50f)]
    [InlineData(2560, 720, 72f)]
    public void Banner_SpansTheWidthAtTheBottom_WithAHeightThatFollowsTheScreen(int width, int height, float bannerPixels)
    {
        using var ads = new AdvertFixture(width: width, height: height);
        ads.Service.ShowBanner(BannerPosition.Bottom);
        ads.Host.Step();

        var strip = RectTransform.Of(ads.World.Find("Banner")!).ScreenRect;
        Assert.Equal(0f, strip.X, 0.5f);
        Assert.Equal(width, strip.Width, 0.5f);
        Assert.Equal(bannerPixels, strip.Height, 0.5f);
        Assert.Equal(height, strip.YMax, 0.5f);

        ads.Service.HideBanner();
        ads.Host.Step();
        Assert.Null(ads.World.Find("Banner"));
    }

    [Fact]
    public void NativeAdvert_ArrivesLater_OnAnotherThread()
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { NativeLoadDelay = TimeSpan.FromMilliseconds(100) });
        using var arrived = new ManualResetEventSlim();
        INativeAd? loaded = null;
        var thread = 0;
        var asked = Environment.TickCount64;
        ads.Service.LoadNativeAd("unit-7", ad =>
        {
            loaded = ad;
            thread = Environment.CurrentManagedThreadId;
            // Signalled last, so that both captured variables are already written when the waiting
            // test thread wakes and reads them.
            arrived.Set();
        });

        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotNull(loaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // The bound is 90 and not the configured 100 ms because the tick counter advances in
        // coarse steps and can make the wait look slightly shorter than it was.
        Assert.True(Environment.TickCount64 - asked >= 90);
        Assert.Equal(("Headline", "Go", "Test Studio"), (loaded.Headline, loaded.CallToAction, loaded.Advertiser));
        Assert.True(ads.Logged(LogLevel.Info, "for unit unit-7"));
    }

    [Fact]
    public void NativeViews_CountOneImpressionWhenShown_AndEveryClick()
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { NativeLoadDelay = TimeSpan.Zero });
        var canvas = UIFactory.Canvas(ads.World, "Game UI");
        var panel = UIFactory.Element(canvas.Transform, "Panel", new System.Numerics.Vector2(600f, 300f));
        var icon = UIFactory.Image(panel.Transform, "Icon", null);
        var choices = UIFactory.Image(panel.Transform, "Choices", null);
        var headline = UIFactory.Text(panel.Transform, "Headline", "");
        // The headline gets an explicit place and size because the clicks below aim at the centre
        // of its laid-out rectangle.
        headline.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 30f), new System.Numerics.Vector2(400f, 40f));
        var action = UIFactory.Text(panel.Transform, "Action", "");
        var advertiser = UIFactory.Text(panel.Transform, "Advertiser", "");
        // The panel starts inactive, so registering the views cannot yet count as showing the
        // advert; the zero impressions asserted after registration depend on this.
        panel.GameObject.SetActive(false);
        ads.World.Spawn(canvas.GameObject);

        using var arrived = new ManualResetEventSlim();
        INativeAd? loaded = null;
        ads.Service.LoadNativeAd("unit", ad =>
        {
            loaded = ad;
            arrived.Set();
        });
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotNull(loaded);
        ads.Service.RegisterNativeAdViews(loaded, icon.GameObject, choices.GameObject, headline.GameObject, action.GameObject, advertiser.GameObject);
        Assert.Equal(0, ads.Service.Stats.Impressions(AdvertKind.Native));

        panel.GameObject.SetActive(true);
        ads.Host.Step();
        // Hiding and showing the same advert again must not add an impression, so the count stays
        // at 1 after the next frame.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        ads.Host.Step();
        Assert.Equal(1, ads.Service.Stats.Impressions(AdvertKind.Native));

        // Clicks, unlike impressions, add up for the same advert: two presses give two, and the
        // log entry carries the running number.
        ads.Click(headline.GameObject);
        ads.Click(headline.GameObject);
        Assert.Equal(2, ads.Service.Stats.Clicks(AdvertKind.Native));
        Assert.True(ads.Logged(LogLevel.Info, "Advert click on the headline of Test Studio (native click 2); nothing is opened."));
    }
}
