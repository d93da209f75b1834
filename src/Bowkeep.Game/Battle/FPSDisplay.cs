using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// A stand-alone frame-time overlay that also asks for a full-screen resolution and a frame-rate target;
/// kept across scene loads. For builds that have no <see cref="GameMode"/>.
/// </summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;
    public bool showInfor = true;
    public Vector2 resolution = new(1280, 720);
    public int setFPS = 60;

    private readonly FrameTimeOverlay _overlay = new();

    protected override void Start()
    {
        GameObject.SurvivesSceneLoads = true;
        World.Application.SetResolution((int)resolution.X, (int)resolution.Y, fullScreen: true);
        World.Application.TargetFrameRate = setFPS;
    }

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (showInfor) _overlay.Draw(World, deltaTime);
    }
}
