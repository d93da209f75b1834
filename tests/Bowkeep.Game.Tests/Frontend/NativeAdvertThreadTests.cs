/*
 * Stress test for native adverts that arrive on a worker thread while the main thread runs frames.
 * ThreadedService keeps the load callback and records the registrations; the worker calls the
 * callback 400 times a round with uneven pauses. After each of the 20 rounds, the last advert must
 * be on show and the recorded fills must be in order without repeats. Adverts that are replaced
 * before a frame shows them may be skipped.
 */
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Tests.Frontend;

public class NativeAdvertThreadTests
{
    /// <summary>Delivers native adverts from its own thread and writes down which advert each fill registered.</summary>
    private sealed class ThreadedService : IAdvertisingService
    {
        /// <summary>
        /// Filled by LoadNativeAd and called later from the worker, so the panel must have asked
        /// for an advert before a round starts.
        /// </summary>
        public Action<INativeAd>? Loaded;
        public readonly List<INativeAd> Registered = new();

        public void LoadNativeAd(string unitId, Action<INativeAd> onLoaded) => Loaded = onLoaded;
        public void RegisterNativeAdViews(INativeAd ad, GameObject icon, GameObject adChoices, GameObject headline, GameObject callToAction, GameObject advertiser) =>
            Registered.Add(ad);

        public void ShowInterstitial(Action? onClosed = null) { }
        public void ShowRewardedVideo(Action<bool, string?> onCompleted) { }
        public void ShowBanner(BannerPosition position) { }
        public void HideBanner() { }
        public void SetUserConsent(bool consent) { }
        public void InitializeNativeAds(string applicationId) { }
    }

    [Fact]
    public void NativeAdverts_FromAnotherThread_WhileFramesRun_AreNeitherLostNorFilledTwice()
    {
        using var panel = new AdvertPanelFixture();
        var service = new ThreadedService();
        // The service has to be in place before shownativeAd, because that request is what hands
        // over the callback.
        panel.Scene.World.SetService<IAdvertisingService>(service);
        panel.Wrapper.shownativeAd();

        for (var round = 0; round < 20; round++)
        {
            var adverts = Enumerable.Range(0, 400).Select(i => AdvertPanelFixture.Advert($"{round}-{i}")).ToArray();
            // Maps an advert back to its arrival index, so that fills can be compared as plain
            // numbers.
            var order = adverts.Select((ad, i) => (ad, i)).ToDictionary(p => p.ad, p => p.i);
            service.Registered.Clear();
            // Seeding with the round number gives different pauses per round, yet the same ones on
            // a rerun.
            var random = new Random(round);
            var gaps = adverts.Select(_ => random.Next(0, 200)).ToArray();
            var worker = new Thread(() =>
            {
                for (var i = 0; i < adverts.Length; i++)
                {
                    service.Loaded!(adverts[i]);
                    Thread.SpinWait(gaps[i]);
                }
            });
            worker.Start();
            while (worker.IsAlive) panel.Scene.Host.Step();
            // One more frame picks up adverts delivered after the loop's last step but before the
            // thread ended.
            panel.Scene.Host.Step();

            Assert.Same(adverts[^1], panel.Native.Shown);
            Assert.Equal(adverts[^1].Headline, panel.Native.adHeadline!.Content);
            var filled = service.Registered.Select(ad => order[ad]).ToArray();
            Assert.Equal(filled.Distinct().Count(), filled.Length);
            // Neighbours must rise strictly: indices 0, 3, 7 pass, while 0, 7, 3 fail at the pair
            // 7 and 3.
            Assert.True(filled.Zip(filled.Skip(1)).All(p => p.First < p.Second), "fills must follow the order the adverts arrived in");
        }
    }
}
