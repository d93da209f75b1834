/*
 * Checks when the advertising service refuses an advert and what it reports when it does: the
 * player's level, the play time between interstitials, the switch that turns adverts off, and
 * consent. Each test builds its own fixture with the settings under test, calls the service, steps
 * the host and then compares the service's state, its counters and its log. A refusal is proved
 * from several sides, since the caller's close callback must still run and a Debug entry must give
 * the reason.
 */
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests.Ads;

public class AdvertRuleTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(30, true)]
    public void Interstitial_NeverInTheFirstThreeLevels(int level, bool shown)
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { PlayerLevel = () => level });
        // The callback counter separates the two outcomes: a refused interstitial reports itself
        // closed during the call, giving 1, while a shown one is still open, giving 0.
        var closed = 0;
        ads.Service.ShowInterstitial(() => closed++);

        Assert.Equal(shown, ads.Service.InterstitialShowing);
        Assert.Equal(shown ? 0 : 1, closed);
        Assert.Equal(!shown, ads.Logged(LogLevel.Debug, $"the player is on level {level}"));
    }

    [Theory]
    [InlineData(89f, false)]
    [InlineData(91f, true)]
    public void Interstitial_AtMostOncePer90SecondsOfPlay(float playSeconds, bool shownAgain)
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { InterstitialCloseDelay = 0f });
        ads.Service.ShowInterstitial();
        ads.Host.StepSeconds(30f); // time under the advert is not play
        ads.Click(ads.Service.Overlay.Interstitial.CloseButton.GameObject);

        ads.World.Time.TimeScale = 0f; // nor is time on a pause screen
        ads.Host.StepSeconds(60f);
        ads.World.Time.TimeScale = 1f;
        // Only these seconds may count towards the 90. With 89, counting either the 30 under the
        // advert or the 60 at time scale zero would wrongly allow a second interstitial.
        ads.Host.StepSeconds(playSeconds);
        ads.Service.ShowInterstitial();

        Assert.Equal(shownAgain, ads.Service.InterstitialShowing);
        Assert.Equal(shownAgain ? 2 : 1, ads.Service.Stats.Impressions(AdvertKind.Interstitial));
        Assert.Equal(!shownAgain, ads.Logged(LogLevel.Debug, "at most one per 90 s"));
    }

    [Fact]
    public void AdsOff_ShowsNoInterstitialBannerOrNativeAdvert_ButRewardedVideosStillPlay()
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { AdsOff = true, NativeLoadDelay = TimeSpan.Zero, RewardedVideoSeconds = 1f });
        var closed = 0;
        var natives = 0;
        ads.Service.ShowInterstitial(() => closed++);
        ads.Service.ShowBanner(BannerPosition.Bottom);
        // The native callback may arrive on another thread, hence the interlocked counter and
        // volatile read. The short sleep gives a wrongly scheduled delivery time to happen before
        // the zero is asserted.
        ads.Service.LoadNativeAd("unit", _ => Interlocked.Increment(ref natives));
        Thread.Sleep(50);
        ads.Host.Step();

        Assert.False(ads.Service.InterstitialShowing);
        Assert.False(ads.Service.BannerShowing);
        Assert.Equal(1, closed);
        Assert.Equal(0, Volatile.Read(ref natives));
        // One refusal entry is expected from each of the three calls above: interstitial, banner
        // and native.
        Assert.Equal(3, ads.Host.Log.Count(e => e.Level == LogLevel.Debug && e.Message.Contains("adverts are off")));

        bool? watched = null;
        ads.Service.ShowRewardedVideo((w, _) => watched = w);
        Assert.True(ads.Service.VideoShowing);
        ads.Host.StepSeconds(1.1f);
        Assert.True(watched);
    }

    [Fact]
    public void Consent_IsRecordedAndLogged_AndImpressionsBeforeItCarryNoPersonalData()
    {
        using var ads = new AdvertFixture();
        ads.Service.ShowBanner(BannerPosition.Bottom);
        // No consent answer has been given yet, so the entry carries the personal data note and
        // UserConsent is null, which is distinct from a refusal.
        Assert.True(ads.Logged(LogLevel.Info, "banner impression 1, without personal data"));
        Assert.Null(ads.Service.UserConsent);

        ads.Service.SetUserConsent(true);
        ads.Service.HideBanner();
        ads.Service.ShowBanner(BannerPosition.Bottom);

        Assert.True(ads.Service.UserConsent);
        Assert.True(ads.Logged(LogLevel.Info, "Advert consent recorded: given. The game's own adverts use no personal data either way."));
        // The bracket closes right after the number, so this text matches only when no personal
        // data note follows the second impression. Hiding and showing the banner again is what
        // produces that impression.
        Assert.True(ads.Logged(LogLevel.Info, "(banner impression 2)."));
    }
}
