/*
 * Drives GameManager through menu, play, pause, victory and defeat, and checks its state, the
 * calls its listeners hear and what is written to the saved progress. BattleFixture builds the
 * scene, and RecordingListener adds a "name:call" entry to the static list Heard for each
 * broadcast, in the order of the calls. Tests that care only about later broadcasts clear that
 * list again after StartGame. Where a scene change or a key press is involved, the host is stepped
 * before the result is read.
 */
using Bowkeep.Engine.Input;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class GameManagerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this drops what an earlier test left in the
    /// static list.
    /// </summary>
    public GameManagerTests() => RecordingListener.Heard.Clear();

    [Fact]
    public void StartGame_SendsIPlayToActiveListenersInSceneOrder_AndSkipsInactiveOnes()
    {
        using var battle = new BattleFixture(w =>
        {
            RecordingListener.Add(w, "a");
            RecordingListener.Add(w, "sleeper", active: false);
            RecordingListener.Add(w, "b");
        });
        Assert.Equal(GameManager.GameState.Menu, battle.Manager.State);

        battle.Manager.StartGame();
        Assert.Equal(GameManager.GameState.Playing, battle.Manager.State);
        Assert.Equal(new[] { "a:IPlay", "b:IPlay" }, RecordingListener.Heard);
    }

    [Fact]
    public void ListenerThatJoinedBeforePlay_IsListedTwice_AndHearsGameOverTwice()
    {
        using var battle = new BattleFixture();
        var early = RecordingListener.Add(battle.Host.World, "early");
        battle.Manager.AddListener(early);
        battle.Manager.AddListener(early); // AddListener itself refuses a duplicate

        // StartGame adds the active listeners of the scene to those already listed, without
        // leaving out the ones that joined by hand. That gives "early" its second entry, and one
        // broadcast then reaches it twice.
        battle.Manager.StartGame();
        RecordingListener.Heard.Clear();
        battle.Manager.GameOver();
        Assert.Equal(new[] { "early:IGameOver", "early:IGameOver" }, RecordingListener.Heard);
    }

    [Fact]
    public void PauseAndUnpause_BroadcastAndSetTheState_AndRemovedListenersHearNothing()
    {
        using var battle = new BattleFixture(w => { RecordingListener.Add(w, "a"); RecordingListener.Add(w, "b"); });
        battle.Manager.StartGame();
        // StartGame lists the listeners in scene order, so index 0 is "a" and only "b" is left to
        // hear the pause.
        battle.Manager.RemoveListener(battle.Manager.listeners[0]);
        RecordingListener.Heard.Clear();

        battle.Manager.Gamepause();
        Assert.Equal(GameManager.GameState.Pause, battle.Manager.State);
        battle.Manager.UnPause();
        Assert.Equal(GameManager.GameState.Playing, battle.Manager.State);
        Assert.Equal(new[] { "b:IPause", "b:IUnPause" }, RecordingListener.Heard);
    }

    /// <summary>
    /// The points are added to the 200 coins that an empty store reads as, so 137 gives 337 and 0
    /// gives 200. The highest level can only rise: winning level 3 with 2 reached gives 3, while
    /// winning level 1 with 6 reached leaves 6.
    /// </summary>
    [Theory]
    [InlineData(137, 3, 2, 337, 3)]
    [InlineData(0, 1, 6, 200, 6)]
    [InlineData(50, 4, 4, 250, 4)]
    public void Victory_PaysThePointsAndRaisesTheHighestLevel(int points, int level, int reachedBefore, int coinsAfter, int reachedAfter)
    {
        using var battle = new BattleFixture();
        GlobalValue.levelPlaying = level;
        GlobalValue.LevelPass = reachedBefore;
        battle.Manager.Point = points;

        battle.Manager.Victory();
        Assert.Equal(GameManager.GameState.Success, battle.Manager.State);
        Assert.Equal(coinsAfter, GlobalValue.SavedCoins);
        Assert.Equal(reachedAfter, GlobalValue.LevelPass);
    }

    [Fact]
    public void LeavingAWonBattle_StoresTheStarsShown_EvenWhenFewer()
    {
        using var battle = new BattleFixture();
        GlobalValue.levelPlaying = 1;
        // Three stars are stored beforehand, so that the 2 read at the end shows that leaving
        // overwrites the old count and does not keep the better one.
        GlobalValue.LevelStar(1, 3);
        battle.Manager.Victory();
        battle.Manager.levelStarGot = 2;
        Assert.Equal(3, GlobalValue.LevelStar(1)); // without the rating screen nothing is written before the scene closes

        battle.Host.World.Scenes.LoadScene("Menu");
        battle.Host.Step();
        Assert.Equal(2, GlobalValue.LevelStar(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingALostOrUnfinishedBattle_StoresNoStars(bool lost)
    {
        using var battle = new BattleFixture();
        battle.Manager.StartGame();
        if (lost) battle.Manager.GameOver();
        // Three stars are set in both cases, so the missing key shows that the state decides and
        // not the count: neither a lost battle nor one still being played writes them.
        battle.Manager.levelStarGot = 3;
        battle.Host.World.Scenes.LoadScene("Menu");
        battle.Host.Step();
        Assert.False(battle.Store.HasKey("LevelStars1"));
    }

    [Fact]
    public void GameOver_AfterSuccess_TurnsToGameOver_ButASecondGameOverBroadcastsNothing()
    {
        using var battle = new BattleFixture(w => RecordingListener.Add(w, "a"));
        battle.Manager.StartGame();
        battle.Manager.Victory();
        // A battle in Success can still turn to GameOver, and that change is broadcast. The second
        // call finds GameOver already set and stays silent, which is why the list holds a single
        // IGameOver.
        battle.Manager.GameOver();
        battle.Manager.GameOver();
        Assert.Equal(GameManager.GameState.GameOver, battle.Manager.State);
        Assert.Equal(new[] { "a:IPlay", "a:ISuccess", "a:IGameOver" }, RecordingListener.Heard);
    }

    [Fact]
    public void DebugKeys_DoNothingWithoutDeveloperMode()
    {
        using var battle = new BattleFixture();
        GlobalValue.SavedCoins = 999;
        var manager = battle.Manager;
        // This is the combination that wipes progress in developer mode. Without that mode the
        // coins and the manager must both stay as they are.
        battle.Host.HoldKey(Key.LeftControl);
        battle.Host.PressKey(Key.R);
        battle.Host.Step(2);
        Assert.Equal(999, GlobalValue.SavedCoins);
        Assert.Same(manager, GameManager.Instance);
    }

    /// <summary>
    /// R alone reloads the scene and keeps the 999 coins. With Control held the saved progress goes
    /// too, and the coins read as the 200 of an empty store.
    /// </summary>
    [Theory]
    [InlineData(false, 999)]
    [InlineData(true, 200)]
    public void DebugKeys_InDeveloperMode_ReloadTheScene_AndCtrlRWipesProgress(bool withControl, int coinsAfter)
    {
        using var battle = new BattleFixture();
        DeveloperMode.Enabled = true;
        GlobalValue.SavedCoins = 999;
        var manager = battle.Manager;
        if (withControl) battle.Host.HoldKey(Key.LeftControl);
        battle.Host.PressKey(Key.R);
        battle.Host.Step(2);
        Assert.Equal(coinsAfter, GlobalValue.SavedCoins);
        // The scene is called Lv1 before and after a reload, so the name proves nothing by itself;
        // a different manager instance does.
        Assert.NotSame(manager, GameManager.Instance);
        Assert.Equal("Lv1", battle.Host.World.Scenes.ActiveScene.Name);
    }
}
