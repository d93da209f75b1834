/*
 * Plays level one with a bot of a given skill and measures its taps from outside, through the
 * frame's pointer input. Each pass lets the bot think, steps the host, then notes when an enemy
 * first crossed the right edge of the view and when each tap came. Reaction time and tap rate are
 * checked from those times.
 */
using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Autoplay;

public class PlayerBotTests
{
    [Theory]
    [InlineData("casual")]
    [InlineData("skilled")]
    public void APerson_WaitsTheirReactionTime_ForTheFirstEnemyOnScreen_AndNeverTapsFasterThanTheirRate(string name)
    {
        var skill = PlayerSkill.Named(name)!;
        using var host = GameHost.Create(seed: 4, preferences: new MemoryPreferenceStore());
        host.LoadScene(GameScenes.LevelSceneName(1));
        var bot = new PlayerBot(skill, seed: 4);
        double? firstSeen = null, firstTap = null, lastTap = null;
        var taps = 0;
        // Stays at its maximum until a second tap, which would pass the gap check; the demand for
        // more than ten taps rules that out.
        var shortestGap = double.MaxValue;

        host.StepUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 5f);
        var end = host.World.Time.Time + 30.0;
        while (host.World.Time.Time < end && GameManager.Instance!.State == GameManager.GameState.Playing)
        {
            bot.Think(host);
            host.Step();
            var now = host.World.Time.Time;
            var view = Camera.Main!.WorldBounds;
            if (firstSeen is null && host.FindAll<Enemy>().Any(e => e.Transform.Position.X <= view.XMax)) firstSeen = now;
            if (!host.World.FrameInput.GetButtonDown(PointerButtons.Left)) continue;
            taps++;
            firstTap ??= now;
            if (lastTap is { } last) shortestGap = Math.Min(shortestGap, now - last);
            lastTap = now;
        }

        Assert.NotNull(firstSeen);
        Assert.True(taps > 10, $"only {taps} taps");
        // The tap is asked for in one frame and pressed in the next.
        Assert.InRange(firstTap!.Value - firstSeen!.Value, skill.ReactionSeconds, skill.ReactionSeconds + 0.1);
        // At 4 taps per second, for example, gaps must be at least 0.25 s; the small allowance
        // absorbs rounding in the clock.
        Assert.True(shortestGap >= 1.0 / skill.TapsPerSecond - 1e-6, $"two taps {shortestGap:0.000} s apart");
    }
}
