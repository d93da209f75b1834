/*
 * Gives a test a small headless game in place of the real content: the caller's delegate builds
 * "Lv1", and "Menu" and "Lv2" hold one bare object each so that leaving has somewhere to go. The
 * constructor loads "Lv1" before it returns, so objects captured inside the delegate can be used
 * straight away.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>A headless host whose scene "Lv1" is whatever the test builds, beside an empty "Menu" to leave to.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(Action<World> build, float frameSeconds = 0.02f, int width = 1280, int height = 720, IPreferenceStore? preferences = null)
    {
        // These values are static and outlive a host, so they are cleared before the scene is
        // built and again on disposal.
        GlobalValue.ResetInMemoryValues();
        DeveloperMode.Enabled = false;
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameSeconds = frameSeconds,
            ScreenWidth = width,
            ScreenHeight = height,
            Preferences = preferences,
            BuildList = new[]
            {
                new SceneDefinition("Lv1", build),
                new SceneDefinition("Menu", w => w.Spawn(w.Create("Menu root"))),
                new SceneDefinition("Lv2", w => w.Spawn(w.Create("Level 2 root"))),
            },
        });
        Host.LoadScene("Lv1");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void Dispose()
    {
        Host.Dispose();
        DeveloperMode.Enabled = false;
        GlobalValue.ResetInMemoryValues();
    }
}
