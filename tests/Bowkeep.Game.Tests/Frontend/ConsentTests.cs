/*
 * Checks the consent screen of the home scene and the button that opens the privacy policy. The
 * first test plays two launches over one folder of saved preferences, so the answer has to survive
 * on disk; the second calls the consent manager directly and looks at the opened addresses and the
 * log.
 */
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so the random name gives each its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bowkeep-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder throws, and a test that saves nothing here never creates it.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static readonly string[] Controls = ["Play", "Get More Coins", "Settings", "Facebook"];

    [Fact]
    public void AFirstLaunch_AsksForConsent_AndARestartAfterAcceptingGoesStraightToTheHomeControls()
    {
        // The block disposes the first host before the second opens the same folder, as a real
        // restart would. With consented: false the fixture does not write the key itself.
        using (var first = new HomeFixture(new JsonFilePreferenceStore(_folder, new Log()), consented: false))
        {
            Assert.True(first.Shows("PrivacyPolicy"));
            Assert.All(Controls, name => Assert.False(first.Shows(name), name));

            first.Press("Accept");
            Assert.False(first.Shows("PrivacyPolicy"));
            Assert.All(Controls, name => Assert.True(first.Shows(name), name));
            Assert.Equal(1, first.Store.GetInt(UserConsentManager.ConsentKey));
            Assert.Equal(true, first.Host.Adverts.UserConsent);
        }

        using var restarted = new HomeFixture(new JsonFilePreferenceStore(_folder, new Log()), consented: false);
        restarted.Host.Step();
        Assert.False(restarted.Shows("PrivacyPolicy"));
        Assert.All(Controls, name => Assert.True(restarted.Shows(name), name));
    }

    [Fact]
    public void ThePolicyButton_IsHiddenWithoutAnAddress_AndOpensOnlyWebAddresses()
    {
        using var home = new HomeFixture(consented: false);
        Assert.False(home.Shows("Privacy Policy"));

        // The button is hidden, so the method is called directly. Only the https address may reach
        // the platform; the file address must leave a warning instead.
        var consent = home.Host.Find<UserConsentManager>()!;
        consent.privacyPolicyLink = "file:///etc/passwd";
        consent.openprivacy();
        consent.privacyPolicyLink = "https://example.org/privacy";
        consent.openprivacy();
        Assert.Equal(new[] { new Uri("https://example.org/privacy") }, home.Host.Platform.OpenedAddresses);
        Assert.Contains(home.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("file:///etc/passwd"));
    }
}
