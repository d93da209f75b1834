using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle controller: its state, its points, its listeners and the bookkeeping of a won battle.
/// It never decides the outcome itself: the wave spawner calls <see cref="Victory"/> and the fortress
/// calls <see cref="GameOver"/>.
/// </summary>
/// <remarks>
/// The stars belong to the level that was won, noted by <see cref="Victory"/>: the next-level button raises
/// <see cref="GlobalValue.levelPlaying"/> before this scene closes, so the closing bookkeeping never reads it.
/// The victory screen stores its rating through <see cref="StoreStars"/> as soon as the stars have settled,
/// and the scene's close stores the same count again, whichever way the scene is left.
/// </remarks>
public sealed class GameManager : Component
{
    public enum GameState
    {
        Menu = 0,
        Playing = 1,
        GameOver = 2,
        Success = 3,
        Pause = 4,
    }

    public static GameManager? Instance { get; private set; }

    public GameState State { get; set; }

    /// <summary>Stars the victory screen awarded (0 to 3), stored when the rating has settled and when the scene closes after a win.</summary>
    public int levelStarGot;

    public List<IListener> listeners = new();

    /// <summary>Points earned in this battle; enemies add their kill points.</summary>
    public int Point { get; set; }

    private readonly List<IListener> _broadcastScratch = new();

    // The level this battle was won on; 0 until then.
    private int _wonLevel;

    protected override void Awake()
    {
        Instance = this;
        State = GameState.Menu;
        listeners = new List<IListener>();
    }

    public void AddListener(IListener listener)
    {
        if (IndexOf(listener) < 0) listeners.Add(listener);
    }

    public void RemoveListener(IListener listener)
    {
        if (IndexOf(listener) is var i and >= 0) listeners.RemoveAt(i);
    }

    /// <summary>Takes out every place <paramref name="listener"/> holds, keeping the order of the rest.</summary>
    public void RemoveListenerEverywhere(IListener listener)
    {
        // From the end: arrows join last and leave soonest, and the list holds the whole crowd.
        for (var i = listeners.Count - 1; i >= 0; i--)
            if (ReferenceEquals(listeners[i], listener)) listeners.RemoveAt(i);
    }

    // By reference: the list's own search asks each of a crowd's listeners whether it equals this one.
    private int IndexOf(IListener listener)
    {
        for (var i = 0; i < listeners.Count; i++)
            if (ReferenceEquals(listeners[i], listener)) return i;
        return -1;
    }

    public void StartGame()
    {
        State = GameState.Playing;
        // No duplicate test here: one that already joined hears every later event twice.
        listeners.AddRange(World.FindObjectsOfType<IListener>());
        Broadcast(static l => l.IPlay());
    }

    public void Gamepause()
    {
        State = GameState.Pause;
        Broadcast(static l => l.IPause());
    }

    public void UnPause()
    {
        State = GameState.Playing;
        Broadcast(static l => l.IUnPause());
    }

    /// <summary>Ends the battle as won and pays it out; does nothing once the battle is lost, as a won battle leaves the wall standing.</summary>
    public void Victory()
    {
        // The spawner keeps watching after a defeat: poison or arrows in flight may still finish the last enemy.
        if (State == GameState.GameOver) return;
        SoundManager.PauseMusic(true);
        SoundManager.PlaySfx(SoundManager.Instance?.soundVictory, 0.6f);
        State = GameState.Success;
        Broadcast(static l => l.ISuccess());
        _wonLevel = GlobalValue.levelPlaying;
        GlobalValue.SavedCoins = GlobalValue.AddCoins(GlobalValue.SavedCoins, Point);
        if (_wonLevel > GlobalValue.LevelPass) GlobalValue.LevelPass = _wonLevel;
    }

    public void GameOver()
    {
        SoundManager.PauseMusic(true);
        if (State == GameState.GameOver) return;
        State = GameState.GameOver;
        Broadcast(static l => l.IGameOver());
    }

    protected override void Update()
    {
        if (!DeveloperMode.Enabled) return;
        var input = World.Input;
        // Both tests run every frame: Ctrl+R reloads, wipes, and asks for the reload again.
        if (input.GetKeyDown(Key.R)) ReloadScene();
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.R))
        {
            World.Preferences.DeleteAll();
            ReloadScene();
        }
    }

    private void ReloadScene() => World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);

    /// <summary>Stores <see cref="levelStarGot"/> as the stars of the level won, replacing what was stored; does nothing unless the state is <see cref="GameState.Success"/>.</summary>
    public void StoreStars()
    {
        if (State == GameState.Success) GlobalValue.LevelStar(_wonLevel, levelStarGot);
    }

    protected override void OnDisable() => StoreStars();

    private void Broadcast(Action<IListener> send)
    {
        // Walk a copy: a listener that leaves or joins mid-broadcast must not upset the walk.
        _broadcastScratch.Clear();
        _broadcastScratch.AddRange(listeners);
        foreach (var listener in _broadcastScratch)
        {
            try { send(listener); }
            catch (Exception e) { World.Log.Error($"{listener.GetType().Name} failed on a battle event: {e.Message}"); }
        }
        _broadcastScratch.Clear();
    }
}
