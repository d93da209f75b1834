using Bowkeep.Content.Map;

namespace Bowkeep.Desktop;

/// <summary>
/// Draws the art again once the window has settled at a size that shows it noticeably larger or smaller than it was
/// rasterised for (a resize, full screen, the screen size setting), so it stays sharp without holding more than it
/// needs. The old art is drawn until the new is ready; the art cache makes a size met before quick.
/// </summary>
public sealed class ArtRedraw : IDisposable
{
    // Half a second at 60 frames a second: a window dragged to its size passes through many on the way.
    private const int SettleFrames = 30;

    private readonly string _folder;
    private readonly ArtCache? _cache;
    private readonly Task<IReadOnlyList<string>> _contentProblems;
    private float _scale;
    private float _seen;
    private int _framesSeen;
    private ArtLibrary? _next;
    private ArtBatch? _batch;

    /// <param name="scale">The scale the art the game starts with is drawn at.</param>
    public ArtRedraw(string folder, float scale, ArtCache? cache, Task<IReadOnlyList<string>> contentProblems)
    {
        _folder = folder;
        _scale = _seen = scale;
        _cache = cache;
        _contentProblems = contentProblems;
    }

    /// <summary>The scale of the art drawn now, or being drawn to replace it.</summary>
    public float Scale => _scale;

    /// <summary>The art the game starts with, drawn in the background.</summary>
    public static ArtLibrary Library(ArtBatch batch)
    {
        var art = new ArtLibrary(MapArt.Pages);
        art.Follow(batch);
        return art;
    }

    /// <summary>Call once a frame with the scale the window wants now; returns the art drawn again once it is ready
    /// (to draw with from now on, the old art to be disposed), else null.</summary>
    public ArtLibrary? Frame(float wanted)
    {
        if (_batch is { } batch)
        {
            if (!batch.All.IsCompleted) return null;
            _batch = null;
            var next = _next!;
            _next = null;
            // A picture that cannot be drawn now (a file changed while playing) leaves the art as it was.
            if (batch.All.IsCompletedSuccessfully)
            {
                // Planned now, so its first frame uploads the pages it draws rather than a stand-in for every picture.
                next.Finish();
                return next;
            }
            next.Dispose();
            return null;
        }
        if (wanted != _seen)
        {
            _seen = wanted;
            _framesSeen = 0;
        }
        if (++_framesSeen < SettleFrames || !ArtScale.WorthRedrawing(_scale, wanted)) return null;
        _scale = wanted;
        _batch = ArtBatch.Start(_folder, wanted, _contentProblems, _cache);
        _next = Library(_batch);
        return null;
    }

    public void Dispose() => _next?.Dispose();
}
