/*
 * Builds the coin panel in a small scene and exposes its parts to the advert tests. The
 * constructor passes a build callback to SceneFixture, which creates the sound manager and then
 * the canvas with its components, and afterwards runs one frame so that the components have
 * started before a test touches them. Adverts reach the panel through the host's recording
 * service, using the made-up adverts from Advert. Disposing the fixture disposes the scene.
 */
using System.Numerics;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;
using Bowkeep.Game.Tests.Screens;

namespace Bowkeep.Game.Tests.Frontend;

/// <summary>
/// A get-more-coins panel as the scene data lays it out: the two gifts, the advert wrapper, and the native-advert
/// panel that carries <see cref="Kelvonativeshow"/> with the filled part (icon, logo and texts) inside it.
/// </summary>
internal sealed class AdvertPanelFixture : IDisposable
{
    /// <summary>
    /// A store is passed in only when a test wants to read back what was saved.
    /// </summary>
    public AdvertPanelFixture(IPreferenceStore? store = null)
    {
        Scene = new SceneFixture(w =>
        {
            var sound = w.Create("Sound");
            sound.AddComponent<SoundManager>();
            w.Spawn(sound);

            var canvas = UIFactory.Canvas(w, "Get more coins");
            Gift = canvas.GameObject.AddComponent<GiftVideoAd>();
            Wrapper = canvas.GameObject.AddComponent<CustomeAds>();
            NativePanel = UIFactory.Element(canvas.Transform, "Native advert", new Vector2(600f, 200f)).GameObject;
            Native = NativePanel.AddComponent<Kelvonativeshow>();
            var filled = UIFactory.Element(NativePanel.Transform, "Advert").Stretch();
            Native.adNativePanel = filled.GameObject;
            Native.adIcon = UIFactory.Image(filled.Transform, "Icon", null);
            Native.adChoices = UIFactory.Image(filled.Transform, "Choices", null);
            Native.adHeadline = UIFactory.Text(filled.Transform, "Headline", "");
            Native.adCallToAction = UIFactory.Text(filled.Transform, "Call to action", "");
            Native.adAdvertiser = UIFactory.Text(filled.Transform, "Advertiser", "");
            Wrapper.nativeAdPanel = NativePanel;
            Wrapper.nativeadshow = Native;
            // Spawned last, once the wrapper and the native panel hold their references, so that
            // no component starts with a missing part.
            w.Spawn(canvas.GameObject);
        }, frameSeconds: 1f / 60f, preferences: store);
        // In this frame the native panel asks for its set-up and hides itself; the tests count on
        // both having happened.
        Scene.Host.Step();
    }

    public SceneFixture Scene { get; }
    /// <summary>
    /// Set inside the build callback, which the compiler cannot follow, hence the null! here and on
    /// the parts below.
    /// </summary>
    public GiftVideoAd Gift { get; private set; } = null!;
    public CustomeAds Wrapper { get; private set; } = null!;
    public GameObject NativePanel { get; private set; } = null!;
    public Kelvonativeshow Native { get; private set; } = null!;
    public RecordingAdvertisingService Adverts => Scene.Host.Adverts;
    /// <summary>
    /// A child of NativePanel, so its own ActiveSelf can be true while a hidden parent keeps it off
    /// the screen; ActiveInHierarchy covers both.
    /// </summary>
    public GameObject Filled => Native.adNativePanel!;

    public static INativeAd Advert(string headline) => new TestAdvert(headline);

    public void Dispose() => Scene.Dispose();

    private sealed record TestAdvert(string Headline) : INativeAd
    {
        /// <summary>
        /// The name carries the headline, so the advert "second" gives "test-adverts/second" and a
        /// test can tell whose icon is shown.
        /// </summary>
        public Sprite IconTexture { get; } = new("test-adverts/" + Headline, Vector2.One);  // outside the art folders the content check reads
        public Sprite AdChoicesTexture { get; } = new("ads/adchoices", Vector2.One);
        public string CallToAction => "Open";
        public string Advertiser => "Studio";
    }
}
