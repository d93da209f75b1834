using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop;

/// <summary>One line over the game, shown for as long as progress cannot be written (a full disk, say), so nobody plays on believing it is kept.
/// The store tries again at each change and when the game closes.</summary>
public sealed class SaveFailureNotice
{
    public const string Text = "Progress cannot be saved right now (details in player.log and on the terminal).";
    private static readonly Color Ink = new(1f, 0.85f, 0.3f, 1f);

    private readonly JsonFilePreferenceStore _store;

    public SaveFailureNotice(JsonFilePreferenceStore store) => _store = store;

    /// <summary>Call before each frame's step: the overlay draws what it was given at that frame's end.</summary>
    public void Show(World world)
    {
        if (!_store.SaveFailing) return;
        int width = world.Application.ScreenWidth, height = world.Application.ScreenHeight;
        // Along the bottom, clear of the shoot button in the corner.
        DebugOverlay.Of(world).Text(Text, new Vector2(width * 0.18f, height * 0.955f), MathF.Max(14f, height * 0.03f), Ink);
    }
}
