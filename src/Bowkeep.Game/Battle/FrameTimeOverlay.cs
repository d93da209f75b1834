using System.Globalization;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The frame-time line drawn in the debug overlay: "16.7 ms (60 fps)" at the top left and the screen
/// resolution beside it. The texts are made again only when what they show changes, so a steady frame
/// rate costs no garbage.
/// </summary>
public sealed class FrameTimeOverlay
{
    private static readonly Color Ink = new(0f, 0f, 0.5f, 1f);

    private int _shownTenths = int.MinValue, _shownFps = int.MinValue, _shownWidth, _shownHeight;
    private string _timeText = "", _resolutionText = "";

    /// <summary>"{0:0.0} ms ({1:0.} fps)" of a smoothed frame time in seconds.</summary>
    public static string Format(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    /// <summary>The time text as last drawn.</summary>
    public string TimeText => _timeText;

    public void Draw(World world, float deltaTime)
    {
        var width = world.Application.ScreenWidth;
        var height = world.Application.ScreenHeight;
        var size = height * 2 / 100;

        var tenths = (int)MathF.Round(deltaTime * 10000f);
        var fps = float.IsFinite(1f / deltaTime) ? (int)MathF.Round(1f / deltaTime) : int.MaxValue;
        if (tenths != _shownTenths || fps != _shownFps)
        {
            _timeText = Format(deltaTime);
            _shownTenths = tenths;
            _shownFps = fps;
        }
        if (width != _shownWidth || height != _shownHeight)
        {
            _resolutionText = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            _shownWidth = width;
            _shownHeight = height;
        }
        var overlay = DebugOverlay.Of(world);
        overlay.Text(_timeText, Vector2.Zero, size, Ink);
        overlay.Text(_resolutionText, new Vector2(250f, 0f), size, Ink);
    }
}
