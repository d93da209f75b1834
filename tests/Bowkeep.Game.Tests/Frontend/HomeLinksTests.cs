/*
 * Checks the file of home screen links, from its text to the buttons built from it. Parse is given
 * good and bad JSON directly, the shipped file is loaded and tried by pressing buttons in the real
 * home scene, and a small scene of its own shows what happens to a button whose address is empty.
 */
using Bowkeep.Content.Home;
using Bowkeep.Content.Levels;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class HomeLinksTests
{
    [Fact]
    public void TheShippedFile_IsValid_AndItsSocialButtonsOpenTheirAddresses()
    {
        var links = HomeLinks.Load(Path.Combine(Content.ContentFolder.Locate(), HomeLinks.FileName));
        using var home = new HomeFixture();
        // Press needs exactly one shown button of the name, so this also fails if the shipped file
        // leaves either address empty, because that button would not be built.
        home.Press("Facebook");
        home.Press("Twitter");
        Assert.Equal(new[] { new Uri(links.Facebook), new Uri(links.Twitter) }, home.Host.Platform.OpenedAddresses);
    }

    [Theory]
    [InlineData("""{"privacyPolicy": "", "facebook": " https://a.example/ ", "twitter": "http://b.example/x"}""", "", "https://a.example/")]
    [InlineData("""{"privacyPolicy": "https://p.example/policy", "facebook": "", "twitter": ""}""", "https://p.example/policy", "")]
    public void GoodFiles_GiveTrimmedAddresses_AndEmptyOnesStayEmpty(string json, string policy, string facebook)
    {
        // The first policy and facebook rows cover both rules: spaces around an address are cut
        // off, and an empty one is accepted and stays empty instead of becoming null.
        var links = HomeLinks.Parse(json, "links.json");
        Assert.Equal(policy, links.PrivacyPolicy);
        Assert.Equal(facebook, links.Facebook);
    }

    [Theory]
    [InlineData("""{"privacyPolicy": "", "facebook": "file:///etc/passwd", "twitter": ""}""", "field \"facebook\" must be an http or https address")]
    [InlineData("""{"privacyPolicy": "", "facebook": "javascript:alert(1)", "twitter": ""}""", "field \"facebook\" must be an http or https address")]
    [InlineData("""{"privacyPolicy": "", "facebook": "", "twitter": "www.example.com"}""", "field \"twitter\" must be an http or https address")]
    [InlineData("""{"privacyPolicy": "", "facebook": ""}""", "field \"twitter\" is missing")]
    [InlineData("""{"privacyPolicy": 3, "facebook": "", "twitter": ""}""", "field \"privacyPolicy\" must be a text")]
    [InlineData("""{"privacyPolicy": "", "facebook": "", "twitter": "", "discord": ""}""", "field \"discord\" is not a known field")]
    [InlineData("""["https://a.example/"]""", "must be an object")]
    [InlineData("""{"privacyPolicy": """, "not valid JSON")]
    public void BadFiles_AreRefused_NamingTheFileAndTheField(string json, string problem)
    {
        // The second argument is only a name for messages: the text comes from the first, and the
        // error must start with that name. The last row breaks off after a colon, so it fails as
        // JSON before any field is looked at.
        var error = Assert.Throws<ContentException>(() => HomeLinks.Parse(json, "links.json"));
        Assert.StartsWith("links.json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ASocialButton_IsLeftOut_WhenItsAddressIsEmpty()
    {
        // HomeFixture opens the game's own scenes, so a scene is built here to choose the links.
        // Only the last address, Twitter's, is filled in.
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            BuildList = [new SceneDefinition("Home", w =>
            {
                var canvas = UIFactory.Canvas(w, "Canvas");
                var home = canvas.GameObject.AddComponent<MainMenuHomeScene>();
                HomeControls.Build(canvas.Transform, home, new HomeLinks("", "", "https://b.example/"), () => { });
                w.Spawn(canvas.GameObject);
            })],
        });
        host.LoadScene("Home");
        // Inactive buttons are included, so a Facebook button that was built but merely hidden
        // would still be found and fail the test.
        var names = host.FindAll<Button>(includeInactive: true).Select(b => b.Name).ToList();
        Assert.DoesNotContain("Facebook", names);
        Assert.Contains("Twitter", names);
    }
}
