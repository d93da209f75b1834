/*
 * Builds a headless host around one trivial scene, gives its world a local advertising service and
 * offers clicks, log queries and disposal to the advert tests. The constructor fixes the order:
 * the host comes first because the service needs its world, and the service is registered before
 * the scene loads. Tests then drive the host's frames and read results from the service.
 */
using System.Numerics;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;

namespace Bowkeep.Engine.Tests.Ads;

/// <summary>A headless host on an empty scene whose advertising service is the local one, with a small catalog.</summary>
internal sealed class AdvertFixture : IDisposable
{
    public AdvertFixture(AdvertisingSettings? settings = null, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            BuildList = new[] { new SceneDefinition("Test", world => world.Spawn(world.Create("Scene root"))) },
        });
        Service = new LocalAdvertisingService(Host.World, Catalog(), settings);
        Host.World.SetService<IAdvertisingService>(Service);
        Host.LoadScene("Test");
    }

    public HeadlessHost Host { get; }
    public LocalAdvertisingService Service { get; }
    public World World => Host.World;

    public static AdvertCatalog Catalog()
    {
        // Each list holds a single entry, so whichever advert the service picks, its texts are
        // known. Tests compare "Headline", "Go" and "Test Studio" literally, so changing them here
        // breaks those assertions.
        var sprite = new Sprite("test/square", Vector2.One);
        var picture = AdvertPicture.Single(sprite, Vector2.One);
        var advert = new HouseAdvert(sprite, "Headline", "Go", "Test Studio");
        return new AdvertCatalog(
            new AdvertLook(sprite, sprite, sprite, sprite, sprite, Color.Black, Color.Yellow, Color.Black),
            new[] { new InterstitialCard("Tip", "Text of the tip.", picture, "Test Tips") },
            new[] { new VideoAdvert("Test Studio", "Watch this", Color.White, Color.Black,
                new[] { new AdvertActor(picture, new Vector2(50f, 50f), new Vector2(0f, 100f), new Vector2(1000f, 100f), 2f) }) },
            new[] { advert },
            new[] { advert });
    }

    /// <summary>Clicks the middle of a UI element as the last frame laid it out.</summary>
    public void Click(GameObject element)
    {
        // The rectangle comes from the latest layout, so a frame must have run since the element
        // appeared or moved. Two frames follow the click, so callers can assert its effect
        // straight away.
        Host.Click(Bowkeep.Engine.UI.RectTransform.Of(element).ScreenRect.Center);
        Host.Step(2);
    }

    public bool Logged(LogLevel level, string text) => Host.LogCapture.Contains(level, text);

    public void Dispose() => Host.Dispose();
}
