using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Fade routines: each eases one value of its target from what it is when the routine starts to a goal,
/// along a smoothstep over <c>duration</c> seconds of game time, one step per frame. Start one on the
/// component that owns the fade; it ends quietly when its target is destroyed. Fades on the same target run
/// side by side and the one started last is applied last in every frame, so it decides what shows.
/// </summary>
public static class FadeHelper
{
    /// <summary>a + (b − a) × (3t² − 2t³), with t clamped to [0, 1].</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    public static IEnumerator FadeCanvasGroup(CanvasGroup? target, float duration, float targetAlpha)
    {
        if (Gone(target)) yield break;
        var start = target!.Alpha;
        var t = 0f;
        while (t < 1f)
        {
            if (Gone(target)) yield break;
            target.Alpha = SmoothStep(start, targetAlpha, t);
            t += Advance(target.World, duration);
            yield return null;
        }
        if (!Gone(target)) target.Alpha = targetAlpha;
    }

    /// <summary>Eases the renderer colour's alpha; its red, green and blue become <paramref name="color"/>'s at once.</summary>
    public static IEnumerator FadeSpriteRenderer(SpriteRenderer? target, float duration, Color color) =>
        AlphaFade(target, () => target!.Color, c => target!.Color = c, duration, color, advanceFirst: true);

    /// <summary>As <see cref="FadeSpriteRenderer"/>, on the renderer's own material colour.</summary>
    public static IEnumerator FadeSprite(SpriteRenderer? target, float duration, Color color) =>
        AlphaFade(target, () => target!.Material.Color, c => target!.Material.Color = c, duration, color, advanceFirst: true);

    public static IEnumerator FadeImage(Image? target, float duration, Color color) =>
        AlphaFade(target, () => target!.Color, c => target!.Color = c, duration, color, advanceFirst: false);

    public static IEnumerator FadeText(Text? target, float duration, Color color) =>
        AlphaFade(target, () => target!.Color, c => target!.Color = c, duration, color, advanceFirst: false);

    /// <summary>Eases all four channels of the material colour.</summary>
    public static IEnumerator FadeTexture(Material? target, float duration, Color color)
    {
        if (target is null) yield break;
        var start = target.Color;
        var t = 0f;
        while (t < 1f)
        {
            target.Color = new Color(SmoothStep(start.R, color.R, t), SmoothStep(start.G, color.G, t),
                SmoothStep(start.B, color.B, t), SmoothStep(start.A, color.A, t));
            t += World.Current is { } world ? Advance(world, duration) : 1f;
            yield return null;
        }
        target.Color = color;
    }

    private static IEnumerator AlphaFade(Component? target, Func<Color> get, Action<Color> set, float duration, Color color, bool advanceFirst)
    {
        if (Gone(target)) yield break;
        var start = get().A;
        var t = 0f;
        while (t < 1f)
        {
            if (Gone(target)) yield break;
            set(color.WithAlpha(SmoothStep(start, color.A, t)));
            if (advanceFirst) t += Advance(target!.World, duration);
            yield return null;
            if (!advanceFirst && !Gone(target)) t += Advance(target!.World, duration);
        }
        if (!Gone(target)) set(color);
    }

    private static float Advance(World world, float duration) => duration > 0f ? world.Time.DeltaTime / duration : 1f;

    private static bool Gone(Component? target) => target is null || target.IsDestroyed;
}
