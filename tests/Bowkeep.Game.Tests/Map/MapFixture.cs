using Bowkeep.Content;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Map;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Map;

/// <summary>
/// A headless game whose first scene is the world map alone, on a canvas with the fade overlay and the sound facade,
/// beside the game's own battles. As in the home scene, the map's panel starts hidden and <see cref="Open"/> shows it,
/// so its buttons can be changed before they set themselves up.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public const string SceneName = "Map only";

    public MapFixture(int progress = 0, IReadOnlyDictionary<int, int>? stars = null, MapLayout? layout = null, bool dev = false)
    {
        GlobalValue.ResetInMemoryValues();
        DeveloperMode.Enabled = dev;
        Store = new MemoryPreferenceStore();
        if (progress > 0) Store.SetInt("LevelReached", progress);
        foreach (var (level, count) in stars ?? new Dictionary<int, int>()) Store.SetInt("LevelStars" + level, count);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = Store,
            BuildList = GameScenes.BuildList().Prepend(new SceneDefinition(SceneName, world => Build(world, layout))).ToList(),
        });
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public int Closed { get; private set; }

    /// <summary>The panel the map is built in, as the home scene has it; a new one after each load of the scene.</summary>
    public GameObject Panel { get; private set; } = null!;

    /// <summary>Runs the scene's first frames (the fade overlay clears), then shows the map and runs the frame in which it sets itself up.</summary>
    public void Open()
    {
        Host.Step(2);
        Panel.SetActive(true);
        Host.Step();
    }

    public MapControllerUI Map => Host.Find<MapControllerUI>()!;
    public Level Button(int level) => Host.FindAll<Level>(includeInactive: true).Single(l => l.level == level);

    private void Build(World world, MapLayout? layout)
    {
        var sound = world.Create("Sound");
        GameSounds.Shared.AssignTo(sound.AddComponent<SoundManager>(), GameSounds.Shared.MenuMusic);
        world.Spawn(sound);
        var canvas = UIFactory.Canvas(world, "Canvas");
        Panel = UiKit.Screen(canvas.Transform, "MapUI");
        WorldMap.Build(Panel.Transform, GameSounds.Shared.MapMusic, () => Closed++, layout);
        Panel.SetActive(false);
        world.Spawn(canvas.GameObject);
        BlackScreenOverlay.Build(world, fadeInSeconds: 0f);
    }

    public void Dispose()
    {
        Host.Dispose();
        DeveloperMode.Enabled = false;
        GlobalValue.ResetInMemoryValues();
    }
}
