using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Scrolls up to three repeating background layers at their own speeds by shifting their texture offsets,
/// either by time or by how far the camera has moved from where it started. Each layer scrolls its own
/// material copy, so other objects drawn with the same picture stay still.
/// </summary>
public sealed class BackGroundControllerX : Component
{
    public enum Follow
    {
        FixedStep = 0,
        Frame = 1,
    }

    public bool autoScrolling = true;
    public float autoScrollingSpeed = 1f;
    public Follow timeBase = Follow.FixedStep;
    public Renderer? Background;
    public float speedBG = 0.1f;
    public Renderer? Midground;
    public float speedMG = 0.2f;
    public Renderer? Forceground;
    public float speedFG = 0.3f;
    public Camera? target;
    public float startPosX;
    public float x;

    protected override void Start()
    {
        target = Camera.Main;
        startPosX = target?.Transform.Position.X ?? 0f;
    }

    protected override void Update()
    {
        if (timeBase == Follow.Frame) Scroll();
    }

    protected override void FixedUpdate()
    {
        if (timeBase == Follow.FixedStep) Scroll();
    }

    private void Scroll()
    {
        if (autoScrolling) x += World.Time.DeltaTime * autoScrollingSpeed;
        else if (target is not null) x = target.Transform.Position.X - startPosX;
        Shift(Background, speedBG);
        Shift(Midground, speedMG);
        Shift(Forceground, speedFG);
    }

    private void Shift(Renderer? layer, float factor)
    {
        if (layer is null) return;
        var material = layer.Material;
        // The remainder keeps the sign of the distance: offsets stay in (−1, 1) both ways.
        material.MainTextureOffset = new Vector2(x * factor % 1f, material.MainTextureOffset.Y);
    }
}
