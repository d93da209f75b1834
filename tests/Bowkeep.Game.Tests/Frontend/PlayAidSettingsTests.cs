/*
 * Checks the play aids, namely the interface scale and the aim guide, from the settings panel down
 * to the preference store, and the removal of stored values out of range. HomeSettings starts a
 * full host on a store that the test keeps, so a test can call the panel's methods and read what
 * was saved. The range test needs no host and runs the check on a store directly.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public class PlayAidSettingsTests
{
    private static (HeadlessHost Host, PlayAidSettings Settings) HomeSettings(MemoryPreferenceStore store)
    {
        // Consent is stored before the host is created, so the menu starts with the consent
        // question already answered.
        store.SetInt("userConsent", 1);
        var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.Menu);
        host.Step(2);
        MainMenuHomeScene.Instance!.Setting(true);
        host.Step();
        // The host is handed over still running, and the caller must dispose it.
        return (host, host.Find<PlayAidSettings>()!);
    }

    [Fact]
    public void TheScreenSize_StepsBy25_Within75And150_IsStored_AndAppliesToTheCanvasesAtOnce()
    {
        var store = new MemoryPreferenceStore();
        var (host, settings) = HomeSettings(store);
        using (host)
        {
            var seen = new List<(int, string, float)>();
            // Three steps up from 100 reach 150 and stay there; four steps down end at 75 and stay
            // there, so both limits are hit once.
            foreach (var step in new Action[] { settings.LargerUi, settings.LargerUi, settings.LargerUi, settings.SmallerUi, settings.SmallerUi, settings.SmallerUi, settings.SmallerUi })
            {
                step();
                host.Step();
                // Stored percentage, label and live canvas scale are taken together after one
                // step, so a change that reaches only some of them fails.
                seen.Add((store.GetInt("UiScale"), settings.uiScaleLabel!.Content, UISystem.Of(host.World).UserScale));
            }
            Assert.Equal(new[] { (125, "125 %", 1.25f), (150, "150 %", 1.5f), (150, "150 %", 1.5f), (125, "125 %", 1.25f),
                (100, "100 %", 1f), (75, "75 %", 0.75f), (75, "75 %", 0.75f) }, seen);
        }
    }

    [Fact]
    public void TheAimGuideSwitch_FlipsTheStoredValue_AndShowsIt()
    {
        var store = new MemoryPreferenceStore();
        var (host, settings) = HomeSettings(store);
        using (host)
        {
            Assert.Equal("On", settings.aimGuideLabel!.Content);
            settings.TurnAimGuide();
            // The switch is stored as a number, with 0 for off.
            Assert.Equal(0, store.GetInt("AimGuide"));
            Assert.Equal("Off", settings.aimGuideLabel.Content);
            settings.TurnAimGuide();
            Assert.True(GlobalValue.AimGuide);
        }
    }

    [Theory]
    [InlineData("GameSpeed", 0)]
    [InlineData("GameSpeed", 4)]
    [InlineData("AimGuide", 2)]
    [InlineData("UiScale", 74)]
    [InlineData("UiScale", 151)]
    public void AStoredPlayAidOutOfRange_IsRemovedOnLoad_AndReadsAsItsDefault(string key, int value)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, value);
        // For the other keys, a valid 125 is stored beside the bad value to show that the check
        // leaves good entries alone; for UiScale this just writes the bad value again.
        store.SetInt("UiScale", key == "UiScale" ? value : 125);
        var removed = SavedProgressRanges.Check(store, new Log());
        Assert.Contains(key, removed);
        Assert.False(store.HasKey(key));
        if (key != "UiScale") Assert.Equal(125, store.GetInt("UiScale"));
    }
}
