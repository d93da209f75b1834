namespace Bowkeep.Content.Audio.Synth;

/// <summary>Renders each distinct note of a piece once: loops repeat the same notes many times.</summary>
internal sealed class NoteCache
{
    private readonly Dictionary<(string Voice, int Note, int Millis, uint Variant), float[]> _notes = new();

    public float[] Get(string voice, int note, double seconds, Func<float, float[]> render, uint variant = 0)
    {
        var key = (voice, note, (int)Math.Round(seconds * 1000), variant);
        if (!_notes.TryGetValue(key, out var samples)) _notes[key] = samples = render((float)seconds);
        return samples;
    }
}
