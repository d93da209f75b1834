namespace Bowkeep.Desktop;

/// <summary>
/// How large the art is rasterised: at the size the window shows it, so a picture is drawn about one texel to a
/// pixel, sharp and without mipmaps. The art is made for a window 720 pixels high; a taller window, or a larger
/// screen size in the settings, shows it larger.
/// </summary>
public static class ArtScale
{
    private const float ReferenceHeight = 720f;

    // Redrawing all the art is worth it only for a change the eye would see.
    private const float Tolerance = 1.15f;

    /// <summary>The scale for a window <paramref name="height"/> pixels high with the UI at <paramref name="uiPercent"/> %.</summary>
    public static float For(int height, int uiPercent = 100) =>
        MathF.Max(1f, height / ReferenceHeight) * MathF.Max(1f, uiPercent / 100f);

    /// <summary>Whether art rasterised at <paramref name="current"/> looks blurred or wastes memory at <paramref name="wanted"/>.</summary>
    public static bool WorthRedrawing(float current, float wanted) => wanted > current * Tolerance || wanted * Tolerance < current;

    /// <summary>How much larger than its own size a picture is shown, for the few the game blows up.</summary>
    public static float Enlargement(string name) => name switch
    {
        "icons/arrow" => 1.75f,
        "props/arrow" => 2.5f,
        _ when name.StartsWith("icons/boost-", StringComparison.Ordinal) => 1.5f,
        _ when name.StartsWith("icons/upgrade-", StringComparison.Ordinal) => 1.4f,
        _ => 1f,
    };
}
