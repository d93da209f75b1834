/*
 * Tests the battle speed setting from 1 to 3: pausing, leaving for home, the speed button and its
 * storage, and equal results at different speeds. Battle writes the speed to a preference store,
 * creates a host on it and steps past the start banner. World time has two separate factors, Speed
 * and TimeScale, and pausing touches only TimeScale, so the chosen speed survives it. The last
 * test plays whole battles through HeadlessBattle with a scripted player.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

public class GameSpeedTests
{
    /// <summary>
    /// The speed must be in the store before the host is created, so that the battle starts with
    /// it. Passing a store lets a second host see what the first one saved.
    /// </summary>
    private static HeadlessHost Battle(int storedSpeed, MemoryPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        store.SetInt("GameSpeed", storedSpeed);
        var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        host.StepSeconds(1.2f);
        return host;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Pausing_HoldsTheBattle_AndResumingComesBackAtTheSameSpeed(int speed)
    {
        using var host = Battle(speed);
        var menu = MenuManager.Instance!;
        Assert.Equal(speed, host.World.Time.Speed);

        menu.Pause();
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(menu.PauseUI!.ActiveSelf);
        Assert.False(menu.UI!.ActiveSelf);
        // World time is compared before and after a second of host steps; it must not move at all
        // while TimeScale is 0.
        var held = host.World.Time.Time;
        host.StepSeconds(1f);
        Assert.Equal(held, host.World.Time.Time);
        Assert.Equal(speed, host.World.Time.Speed);

        menu.Pause();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.True(menu.UI.ActiveSelf);
        Assert.False(menu.PauseUI.ActiveSelf);
        Assert.Equal(1, host.Adverts.Count("interstitial"));
        host.Step();
        // One host frame advances the world by speed times the frame length, so at speed 3 by
        // three frames' worth. The tolerance absorbs rounding.
        Assert.Equal(held + speed * host.FrameSeconds, host.World.Time.Time, 1e-5);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void PauseAtAnotherTimeScale_Resumes_AndLeavingFromPause_LeavesTheHomeSceneAtNormalSpeed(int speed)
    {
        using var host = Battle(speed);
        var menu = MenuManager.Instance!;
        // Pause only pauses when TimeScale is exactly 1. At 0.5 the first call therefore resumes,
        // and the second one really pauses before the battle is left.
        host.World.Time.TimeScale = 0.5f;
        menu.Pause();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.True(menu.UI!.ActiveSelf);

        menu.Pause();
        menu.LoadHomeMenuScene();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Menu, 5f));
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal(1, host.World.Time.Speed);
        // The home scene runs at speed 1, yet the saved choice stays as it was for the next
        // battle.
        Assert.Equal(speed, GlobalValue.GameSpeed);
    }

    [Fact]
    public void TheSpeedButton_Cycles1To3AndRound_StoresIt_AndTheNextBattleStartsAtIt()
    {
        var store = new MemoryPreferenceStore();
        using (var host = Battle(1, store))
        {
            var button = host.FindObject("Speed")!.GetComponent<Button>()!;
            var label = button.GetComponentInChildren<Text>()!;
            Assert.Equal("1×", label.Content);
            // Each entry holds the world's speed, the stored value and the label, so the three
            // must change together on a click.
            var seen = new List<(int, int, string)>();
            for (var i = 0; i < 3; i++)
            {
                host.Click(button.RectTransform.ScreenRect.Center);
                host.Step(2);
                seen.Add((host.World.Time.Speed, store.GetInt("GameSpeed"), label.Content));
            }
            Assert.Equal(new[] { (2, 2, "2×"), (3, 3, "3×"), (1, 1, "1×") }, seen);
            // The three clicks ended at 1, so two more cycles store 3, which the next host then
            // reads from the same store.
            GameSpeed.Instance!.Cycle();
            GameSpeed.Instance.Cycle();
        }
        using var next = Battle(store.GetInt("GameSpeed"), store);
        Assert.Equal(3, next.World.Time.Speed);
    }

    /// <summary>A press every 36 frames of the battle, cycling through points on the battlefield, each held for 3 frames.
    /// Frames are counted in the battle's own frames, which at 3× are three to one frame of the host.</summary>
    private sealed class Script(int speed) : IBattleBot
    {
        private static readonly Vector2[] Points = { new(900f, 430f), new(1040f, 400f), new(1180f, 460f), new(980f, 520f) };
        private int _hostFrame;

        public void Think(HeadlessHost host)
        {
            // At speed 3 the count goes 0, 3, 6 and so on: host frame 12 is battle frame 36 and
            // presses Points[1], and host frame 13 releases it. Speed must divide both 36 and 3,
            // so 1 and 3 work, while at 2 the release would never be reached.
            var frame = _hostFrame++ * speed;
            if (frame % 36 == 0) host.PressPointer(Points[frame / 36 % Points.Length]);
            else if (frame % 36 == 3) host.ReleasePointer();
        }
    }

    [Fact]
    public void ABattleAt3x_EndsExactlyAsAt1x_ForOneSeedAndOneSetOfInputs()
    {
        string Play(int speed)
        {
            var store = new MemoryPreferenceStore();
            // Both runs get a new store with the same upgrades, and the same seed and inputs, so
            // speed is the only difference between them.
            HeadlessBattle.SetUpgrades(store, UpgradeSet.None);
            store.SetInt("GameSpeed", speed);
            return HeadlessBattle.Play(1, new Script(speed), store, seed: 5).ToString();
        }

        var normal = Play(1);
        Assert.Equal(normal, Play(3));
        Assert.DoesNotContain("points 0,", normal); // the script does hit something: the comparison means something
    }
}
