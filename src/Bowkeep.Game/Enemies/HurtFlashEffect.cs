using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Flashes a character's renderer with a fill colour: <see cref="flashCount"/> times on for <see cref="interval"/>
/// and off for <see cref="interval"/>, then one more frame. With the defaults: three white flashes, 0.1 s in all.
/// A second <see cref="Flash"/> during a running one runs beside it, both writing the same properties.
/// </summary>
public sealed class HurtFlashEffect : Component
{
    public const int DefaultFlashCount = 3;

    /// <summary>Negative means <see cref="DefaultFlashCount"/>.</summary>
    public int flashCount = DefaultFlashCount;

    public Color flashColor = Color.White;

    /// <summary>Seconds of each on and each off phase.</summary>
    public float interval = 1f / 60f;

    public string fillPhaseProperty = "_FillPhase";
    public string fillColorProperty = "_FillColor";
    public MaterialPropertyBlock? mpb;

    /// <summary>The renderer that flashes; the first renderer on this object when left empty.</summary>
    public Renderer? meshRenderer;

    public void Flash()
    {
        mpb ??= new MaterialPropertyBlock();
        meshRenderer ??= GetComponent<Renderer>();
        // Without a renderer or while switched off there is nothing to flash.
        if (meshRenderer is null || !IsActiveAndEnabled) return;
        meshRenderer.GetPropertyBlock(mpb);
        StartCoroutine(FlashRoutine(meshRenderer, mpb));
    }

    private IEnumerator FlashRoutine(Renderer renderer, MaterialPropertyBlock block)
    {
        if (flashCount < 0) flashCount = DefaultFlashCount;
        var fillPhase = ShaderProperty.ToId(fillPhaseProperty);
        var fillColor = ShaderProperty.ToId(fillColorProperty);
        var wait = WaitForSeconds.Of(interval);

        for (var i = 0; i < flashCount; i++)
        {
            block.SetColor(fillColor, flashColor);
            block.SetFloat(fillPhase, 1f);
            renderer.SetPropertyBlock(block);
            yield return wait;
            block.SetFloat(fillPhase, 0f);
            renderer.SetPropertyBlock(block);
            yield return wait;
        }
        yield return null;
    }
}
