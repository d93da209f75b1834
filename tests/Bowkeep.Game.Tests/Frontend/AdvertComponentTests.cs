/*
 * Checks the coin gifts paid for videos, the wrapper behind the advert buttons and the panel that
 * shows native adverts. The fixture supplies a ready panel and a recording service: a press adds a
 * request to its list, and the test itself decides when a video completes or an advert arrives.
 * Frames matter, because a delivered advert reaches the panel only when the host steps. The saved
 * coin balance is static, so each gift test sets its own starting value first. The last test swaps
 * in the local service to cover a shutdown in the middle of a video.
 */
using System.Numerics;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Frontend;

public class AdvertComponentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoGift_Credits300Coins_WhenTheVideoEnds_WatchedOrSkipped(bool watched)
    {
        using var panel = new AdvertPanelFixture();
        GlobalValue.SavedCoins = 50;
        panel.Gift.WatchVideoAd();
        // Time alone pays nothing; the 300 coins wait for the completion below, and come whether
        // the video was watched or skipped.
        panel.Scene.Host.StepSeconds(5f);
        Assert.Equal(50, GlobalValue.SavedCoins);

        Assert.True(panel.Adverts.CompletePendingVideo(watched));
        Assert.Equal(350, GlobalValue.SavedCoins);
    }

    [Fact]
    public void VideoGift_AtTheTopOfTheBalance_SaturatesInsteadOfWrapping()
    {
        using var panel = new AdvertPanelFixture();
        // Plain int addition of 300 would pass the limit by 200 and wrap to −2147483449, leaving
        // the player with a negative balance.
        GlobalValue.SavedCoins = int.MaxValue - 100;
        panel.Gift.WatchVideoAd();
        Assert.True(panel.Adverts.CompletePendingVideo(watched: true));
        Assert.Equal(int.MaxValue, GlobalValue.SavedCoins);
    }

    [Fact]
    public void VideoGift_CreditsNothingWithoutACompletion_AndIgnoresASecondPressWithinTwoSeconds()
    {
        using var panel = new AdvertPanelFixture();
        GlobalValue.SavedCoins = 0;
        panel.Gift.WatchVideoAd2();
        // The second press at 1.9 seconds adds no request; the one at 2.1 seconds does. Both
        // requests stay unpaid until a completion arrives, and a single completion then pays 100
        // once.
        panel.Scene.Host.StepSeconds(1.9f);
        panel.Gift.WatchVideoAd2();
        Assert.Equal(1, panel.Adverts.Count("rewarded video"));

        panel.Scene.Host.StepSeconds(0.2f);
        panel.Gift.WatchVideoAd2();
        Assert.Equal(2, panel.Adverts.Count("rewarded video"));
        Assert.Equal(0, GlobalValue.SavedCoins);

        panel.Adverts.CompletePendingVideo(watched: true);
        Assert.Equal(100, GlobalValue.SavedCoins);
    }

    [Theory]
    [InlineData("showbanner", "banner bottom")]
    [InlineData("Hidebanner", "hide banner")]
    [InlineData("updateConsent", "consent true")]
    [InlineData("showinterstetialAD", "interstitial")]
    [InlineData("showrewardedVideo", "rewarded video")]
    [InlineData("shownativeAd", "native load")]
    public void Wrapper_AsksTheServiceForWhatItsButtonSays(string operation, string request)
    {
        using var panel = new AdvertPanelFixture();
        // The methods are found by name, so the rows must match their spelling and case exactly.
        // GetMethod gives null for an unknown name, and the row then fails with a null reference.
        typeof(Bowkeep.Game.Frontend.CustomeAds).GetMethod(operation)!.Invoke(panel.Wrapper, null);
        Assert.Equal(request, panel.Adverts.Requests[^1]);
    }

    [Fact]
    public void NativePanel_HidesItselfBeforeItsFirstFrame_AndIsShownByTheWrapper()
    {
        using var panel = new AdvertPanelFixture();
        Assert.False(panel.NativePanel.ActiveSelf);
        // The fixture has already run one frame, in which the panel set up native adverts and hid
        // itself; no advert has been requested yet.
        Assert.Equal(new[] { "native init" }, panel.Adverts.Requests);
        Assert.Equal("bowkeep-native-coins", panel.Native.idNative);

        panel.Wrapper.shownativeAd();
        Assert.True(panel.NativePanel.ActiveSelf);
        // Showing the panel only starts a request. The part with the icon and texts stays hidden
        // until an advert has arrived.
        Assert.False(panel.Filled.ActiveSelf);
    }

    [Fact]
    public void TwoNativeAdverts_BeforeTheNextFrame_FillThePanelOnce_WithTheLater()
    {
        using var panel = new AdvertPanelFixture();
        panel.Wrapper.shownativeAd();
        panel.Adverts.DeliverNativeAd(AdvertPanelFixture.Advert("first"));
        panel.Adverts.DeliverNativeAd(AdvertPanelFixture.Advert("second"));
        Assert.False(panel.Filled.ActiveSelf);

        // Both arrivals wait for this step, and the later one replaces the earlier. A single fill
        // and a single registration show that the first was dropped, not shown and overwritten.
        panel.Scene.Host.Step(3);

        Assert.True(panel.Filled.ActiveSelf);
        Assert.Equal("second", panel.Native.adHeadline!.Content);
        Assert.Equal("test-adverts/second", panel.Native.adIcon!.Sprite!.Name);
        Assert.Equal(("Open", "Studio"), (panel.Native.adCallToAction!.Content, panel.Native.adAdvertiser!.Content));
        Assert.Equal(1, panel.Native.Filled);
        Assert.Equal(1, panel.Adverts.Count("native register"));
    }

    [Fact]
    public void HideNativeAd_LeavesTheRequestInFlight_AndAnArrivalFillsOnlyWhileThePanelIsShown()
    {
        using var panel = new AdvertPanelFixture();
        panel.Wrapper.shownativeAd();
        panel.Wrapper.HideNativeAd();
        // The advert arrives while the panel is hidden. It must be kept without filling anything,
        // however many frames pass.
        panel.Adverts.DeliverNativeAd(AdvertPanelFixture.Advert("late"));
        panel.Scene.Host.Step(3);
        Assert.Equal(0, panel.Native.Filled);
        Assert.False(panel.NativePanel.ActiveSelf);

        // The panel is switched on directly and not through the wrapper, so no new request is made
        // and the text can only come from the advert kept earlier.
        panel.NativePanel.SetActive(true);
        panel.Scene.Host.Step();

        Assert.Equal("late", panel.Native.adHeadline!.Content);
        Assert.True(panel.Filled.ActiveInHierarchy);
    }

    [Fact]
    public void ClosingTheGameDuringTheGiftsVideo_StillPaysTheGift_AndSavesIt()
    {
        var store = new MemoryPreferenceStore();
        using var panel = new AdvertPanelFixture(store);
        // The local service plays its one video in the world itself. It replaces the recording
        // service before the press, so that the gift's request goes to it.
        var service = new LocalAdvertisingService(panel.Scene.World, new AdvertCatalog(
            new AdvertLook(new("x", Vector2.One), new("x", Vector2.One), new("x", Vector2.One), new("x", Vector2.One), new("x", Vector2.One),
                Color.Black, Color.White, Color.Black),
            Array.Empty<InterstitialCard>(),
            new[] { new VideoAdvert("Studio", "Watch", Color.White, Color.Black, Array.Empty<AdvertActor>()) },
            Array.Empty<HouseAdvert>(), Array.Empty<HouseAdvert>()));
        panel.Scene.World.SetService<IAdvertisingService>(service);
        GlobalValue.SavedCoins = 10;

        panel.Gift.WatchVideoAd();
        panel.Scene.Host.StepSeconds(2f);
        // Shuts down with the video still playing, so the gift has to be paid as part of the
        // shutdown.
        panel.Scene.World.Shutdown();

        // Read from the store and not from GlobalValue, which proves that the 10 + 300 coins were
        // written out.
        Assert.Equal(310, store.GetInt("Coins"));
    }
}
