using System.Collections;
using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The loading routine shared by the splash, the home scene and the battle screens: a background load
/// shown on a bar and a percentage until the new scene replaces the current one.
/// </summary>
public static class SceneLoading
{
    private static readonly string[] Percents = BuildPercents();

    /// <summary>Share of the load done, 0 to 1: the engine holds a load at 0.9 until it activates, so 0.9 is a full bar.</summary>
    public static float Fraction(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>The whole percentage, cut not rounded, followed by "%": one third shows "33%".</summary>
    public static string PercentText(float fraction) =>
        // The small allowance keeps float noise (0.49999997) from showing one percent short.
        Percents[Math.Clamp((int)(fraction * 100f + 1e-4f), 0, 100)];

    /// <summary>Starts loading <paramref name="name"/> in the background and shows its progress every frame until it is done.
    /// A name not in the build list is logged by the scene manager and the routine ends.</summary>
    public static IEnumerator LoadAsynchronously(World world, string name, Slider? slider, Text? progressText)
    {
        var load = world.Scenes.LoadSceneAsync(name);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            var fraction = Fraction(load.Progress);
            if (slider is not null) slider.Value = fraction;
            if (progressText is not null) progressText.Content = PercentText(fraction);
            yield return null;
        }
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
