using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Map;

/// <summary>Shrinks a UI element about its pivot when the screen is too narrow for <see cref="width"/> canvas units,
/// so a wide board keeps its edges on a 4:3 window; it never grows it.</summary>
public sealed class FitToCanvasWidth : Component
{
    public float width = 1200f;

    private Canvas? _canvas;

    protected override void Start() => _canvas = GetComponentInParent<Canvas>();

    protected override void Update()
    {
        if (_canvas is null || width <= 0f) return;
        var scale = MathF.Min(1f, _canvas.Size.X / width);
        if (Transform.LocalScale.X != scale) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
