/*
 * Checks adverts that cover the whole screen: how a rewarded video reports its end, how an advert
 * suspends game time and input, how it catches presses, and how a second request is turned away.
 * The tests step the host to just before and just after a configured delay, so the frame counts on
 * both sides of each limit matter. Callbacks write into captured locals or lists, which shows both
 * whether they ran and how often.
 */
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Tests.Ads;

public class FullScreenAdvertTests
{
    public enum VideoEnd { CountdownRunsOut, Skipped, WindowCloses }

    [Theory]
    [InlineData(VideoEnd.CountdownRunsOut, true)]
    [InlineData(VideoEnd.Skipped, false)]
    [InlineData(VideoEnd.WindowCloses, false)]
    public void RewardedVideo_CallsItsCompletionExactlyOnce_WithHowItEnded(VideoEnd end, bool watched)
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { RewardedVideoSeconds = 3f });
        var calls = new List<(bool Watched, string? Advertiser)>();
        ads.Service.ShowRewardedVideo((w, who) => calls.Add((w, who)));
        // At 2.9 of 3 seconds the video must still be running with nothing reported, so all three
        // endings start from the same state. The countdown case then adds 0.2 to reach 3.1.
        ads.Host.StepSeconds(2.9f);
        Assert.Empty(calls);
        Assert.True(ads.Service.VideoShowing);

        switch (end)
        {
            case VideoEnd.CountdownRunsOut: ads.Host.StepSeconds(0.2f); break;
            case VideoEnd.Skipped: ads.Click(ads.World.Find("Skip")!); break;
            case VideoEnd.WindowCloses: ads.World.Shutdown(); break;
        }
        // Extra time and another shutdown give the service chances to report again. The list must
        // still hold one entry, which names the advertiser even when the video was not watched to
        // its end.
        ads.Host.StepSeconds(5f);
        ads.World.Shutdown();

        Assert.Equal(new[] { (watched, (string?)"Test Studio") }, calls);
        Assert.False(ads.Service.VideoShowing);
    }

    [Fact]
    public void FullScreenAdvert_HoldsGameTimeAndInput_AndLeavesTheTimeScaleAsTheGameSetIt()
    {
        using var ads = new AdvertFixture(new AdvertisingSettings { InterstitialCloseDelay = 2f });
        ads.World.Time.TimeScale = 0.5f;
        ads.Host.Step();
        ads.Service.ShowInterstitial();
        ads.Host.HoldKey(Key.Space);
        ads.Host.Step();
        // Read after a frame with the advert already up, so it is the stopped clock value that
        // later frames must leave unchanged.
        var frozenAt = ads.World.Time.Time;

        ads.Host.StepSeconds(1.9f);
        Assert.Equal(frozenAt, ads.World.Time.Time);
        // The held key is hidden from the input the game reads, yet stays visible in the frame
        // input. After closing it reappears without a new press, because the test never releases
        // it.
        Assert.False(ads.World.Input.GetKey(Key.Space));
        Assert.True(ads.World.FrameInput.GetKey(Key.Space));
        Assert.False(ads.Service.InterstitialCanClose);

        // This brings the wait from about 1.9 to 2.1 seconds, past the 2 second close delay, so
        // the close button now works.
        ads.Host.StepSeconds(0.2f);
        Assert.True(ads.Service.InterstitialCanClose);
        ads.Click(ads.Service.Overlay.Interstitial.CloseButton.GameObject);
        ads.Host.Step();

        Assert.False(ads.Service.InterstitialShowing);
        // A scale of 0.5 rather than 1 shows that the game's own value survives the advert, not
        // merely that time runs again.
        Assert.Equal(0.5f, ads.World.Time.TimeScale);
        Assert.True(ads.World.Time.Time > frozenAt);
        Assert.True(ads.World.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Presses_UnderAnAdvert_ReachNothingBelowIt()
    {
        using var ads = new AdvertFixture();
        var canvas = Bowkeep.Engine.UI.UIFactory.Canvas(ads.World, "Game UI");
        var clicks = 0;
        var button = Bowkeep.Engine.UI.UIFactory.Button(canvas.Transform, "Game button", null, "Play", () => clicks++);
        ads.World.Spawn(canvas.GameObject);
        // Lays out the game button before the advert covers it, so the later click has a real
        // screen position to aim at.
        ads.Host.Step();

        ads.Service.ShowRewardedVideo((_, _) => { });
        ads.Host.Step();
        ads.Click(button.GameObject);

        Assert.Equal(0, clicks);
        // The press lands on the video above the button and is counted as a click on that advert,
        // while the game's handler stays at zero.
        Assert.Equal(1, ads.Service.Stats.Clicks(AdvertKind.RewardedVideo));
        Assert.True(ads.Logged(LogLevel.Info, "Advert click on the video of Test Studio"));
    }

    [Fact]
    public void RequestWhileAnotherAdvertShows_IsDeclinedAtDebugLevel_AndClosesAtOnce()
    {
        using var ads = new AdvertFixture();
        ads.Service.ShowRewardedVideo((_, _) => { });
        var closed = 0;
        bool? secondWatched = null;
        // No frame is stepped between these calls and the assertions, so both callbacks must run
        // inside the declined requests. The nullable result tells an answer of false from no
        // answer at all.
        ads.Service.ShowInterstitial(() => closed++);
        ads.Service.ShowRewardedVideo((w, _) => secondWatched = w);

        Assert.Equal(1, closed);
        Assert.False(secondWatched);
        Assert.True(ads.Logged(LogLevel.Debug, "Interstitial declined: another advert is showing"));
        Assert.True(ads.Logged(LogLevel.Debug, "Rewarded video declined: another advert is showing"));
        Assert.Equal(1, ads.Service.Stats.Impressions(AdvertKind.RewardedVideo));
    }
}
