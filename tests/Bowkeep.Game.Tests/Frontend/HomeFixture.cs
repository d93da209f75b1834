using Bowkeep.Content;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

/// <summary>The game's own scenes in a headless host, opened at the home scene, with helpers that press buttons as a player would.</summary>
internal sealed class HomeFixture : IDisposable
{
    public HomeFixture(IPreferenceStore? store = null, bool consented = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (consented) Store.SetInt(UserConsentManager.ConsentKey, 1);
        Host = GameHost.Create(preferences: Store);
        Host.LoadScene(GameScenes.Menu);
        SettleHome();
    }

    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; }
    public MainMenuHomeScene Home => MainMenuHomeScene.Instance!;
    public string ActiveScene => Host.World.Scenes.ActiveScene.Name;

    /// <summary>Lets the scene's fade-in clear: until it has, the overlay takes the presses.</summary>
    public void SettleHome() => Host.StepSeconds(0.5f);

    /// <summary>Whether an object of that name is in the scene and shown.</summary>
    public bool Shows(string name) => Host.FindObject(name) is not null;

    /// <summary>Clicks the shown button of that name at its centre on screen, and lets what it opens settle
    /// (the map comes a frame later behind a fade that takes presses while it clears).</summary>
    public void Press(string name)
    {
        var button = Host.FindAll<Button>().Single(b => b.Name == name);
        Host.Click(button.RectTransform.ScreenRect.Center);
        Host.Step(2);
        Host.StepSeconds(MainMenuHomeScene.MapFadeSeconds + 0.05f);
    }

    public void Dispose() => Host.Dispose();
}
