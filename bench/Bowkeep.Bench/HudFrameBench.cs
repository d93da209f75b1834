using Bowkeep.Content;
using Bowkeep.Game.Battle;

namespace Bowkeep.Bench;

/// <summary>A frame of the battle scene with its HUD and no enemies: mostly the UI, laid out for presses at the
/// frame's start and drawn at its end.</summary>
public static class HudFrameBench
{
    public static void RunQuick()
    {
        using var host = GameHost.Create(seed: 1);
        GlobalValue.levelPlaying = 5;
        host.LoadScene(GameScenes.LevelSceneName(GlobalValue.levelPlaying));
        host.Step();
        host.FindObject("Enemy spawner")?.SetActive(false);
        GameManager.Instance!.StartGame();
        host.Step(120);
        QuickBench.Measure("draw.hud_frame", () => host.Step());
    }
}
