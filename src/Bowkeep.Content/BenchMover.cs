using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content;

/// <summary>Moves a bench sprite on a Lissajous path and spins it.</summary>
public sealed class BenchMover : Component
{
    public float Phase { get; set; }
    public int Lane { get; set; }

    /// <summary>Blink white through the fill properties, as a hurt enemy does.</summary>
    public bool Flashes { get; set; }

    private readonly MaterialPropertyBlock _block = new();

    protected override void Update()
    {
        var t = (float)World.Time.Time + Phase;
        Transform.Position = new Vector3(MathF.Sin(t * 0.7f + Lane) * 8f, MathF.Cos(t * 1.1f + Lane * 0.3f) * 4f, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, t * 90f % 360f);
        if (!Flashes || GetComponent<SpriteRenderer>() is not { } renderer) return;
        _block.SetFloat(ShaderProperty.FillPhase, MathF.Sin(t * 6f) > 0f ? 1f : 0f);
        _block.SetColor(ShaderProperty.FillColor, Color.White);
        renderer.SetPropertyBlock(_block);
    }
}
