using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop;

/// <summary>
/// Which pictures <see cref="ArtLibrary"/> makes only while they are drawn, and when each one's texture is let go:
/// once it has not been drawn for <see cref="UnusedFrames"/> frames. It keeps no textures itself; the library uploads
/// and unloads them.
/// </summary>
public sealed class OnDemandArt
{
    /// <summary>About two seconds at 60 frames a second: a scene left, not a picture off screen for a moment.</summary>
    public const int UnusedFrames = 120;

    private readonly bool[] _ids;
    // Those whose textures are up, by the frame they were last drawn in.
    private readonly Dictionary<int, long> _drawn = new();
    private long _frame;

    public OnDemandArt(IEnumerable<string> names)
    {
        var ids = names.Select(TextureIds.Of).ToArray();
        _ids = new bool[ids.Length == 0 ? 0 : ids.Max() + 1];
        foreach (var id in ids) _ids[id] = true;
    }

    public bool Contains(int textureId) => (uint)textureId < (uint)_ids.Length && _ids[textureId];

    /// <summary>Its texture is up and drawn in this frame.</summary>
    public void Drawn(int textureId) => _drawn[textureId] = _frame;

    /// <summary>Made like any other picture from now on (its file could not be read again).</summary>
    public void Forget(int textureId)
    {
        if (Contains(textureId)) _ids[textureId] = false;
        _drawn.Remove(textureId);
    }

    /// <summary>Moves on a frame and puts into <paramref name="unused"/> (cleared first) the pictures whose textures
    /// are to go now; they count as not up from then on.</summary>
    public void NextFrame(List<int> unused)
    {
        unused.Clear();
        _frame++;
        foreach (var (id, drawn) in _drawn)
            if (_frame - drawn > UnusedFrames) unused.Add(id);
        foreach (var id in unused) _drawn.Remove(id);
    }

    /// <summary>The pictures whose textures are up.</summary>
    public IEnumerable<int> Up => _drawn.Keys;

    public void Clear() => _drawn.Clear();
}
