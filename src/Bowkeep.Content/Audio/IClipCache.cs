using Bowkeep.Engine.Audio;

namespace Bowkeep.Content.Audio;

/// <summary>Where synthesised clips are kept between runs, so a later start reads them instead of making them again.
/// Every member is called from worker threads, and none may throw: a cache that fails only costs time.</summary>
public interface IClipCache
{
    /// <summary>The clip stored under <paramref name="name"/> by this very synthesis, or null.</summary>
    AudioClip? TryLoad(string name);

    void Store(AudioClip clip);

    /// <summary>Lets go of what no clip of <paramref name="names"/> is stored under any more.</summary>
    void Prune(IReadOnlyCollection<string> names);
}
