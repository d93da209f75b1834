using Bowkeep.Content;
using Bowkeep.Game.Battle;

namespace Bowkeep.Bench;

/// <summary>A frame of the battle scene with its HUD and no enemies: mostly the UI, laid out for presses at the
/// frame's start and drawn at its end; then the same with the aim guide showing.</summary>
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

        // The pointer over the battlefield: the aim guide searches the next shot's arc and moves its dots every frame.
        host.MovePointerToWorld(new System.Numerics.Vector2(-2f, -3f));
        host.Step(30);
        if (host.Find<Game.Archer.AimGuide>()?.End is null) throw new InvalidOperationException("The aim guide did not show.");
        QuickBench.Measure("draw.hud_frame_aim_guide", () => host.Step());
    }
}
