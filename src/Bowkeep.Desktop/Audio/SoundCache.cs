using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Audio;

namespace Bowkeep.Desktop.Audio;

/// <summary>
/// Synthesised clips kept on disk between runs, so that a returning player's start makes no sound at all. One file a
/// clip, named by a hash of its name and of what made it (<see cref="GameSounds.SynthesisVersion"/>): once the code
/// changes, no old entry is ever found again. The samples are stored as they are, in the machine's own byte order
/// (the version names the architecture), after a header with their rate, channels, count and checksum; an entry whose
/// header is not sane, whose length is not what it says, or whose samples do not match their checksum is made again.
/// </summary>
public sealed class SoundCache : IClipCache
{
    private static ReadOnlySpan<byte> Magic => "BKSND\r\n\x01"u8;
    // Bumped whenever what an entry holds changes, so an older layout is never read as this one.
    private const int Format = 1;
    // Sample rate, channels, samples, and a checksum of those three and the samples: a clip read with another
    // rate or channel count would play at the wrong pitch or length.
    private const int InfoBytes = 4 + 4 + 4 + 8;
    private const int CheckedBytes = 4 + 4 + 4;
    private readonly CacheFolder _entries;
    private readonly byte[] _version;
    private readonly Func<bool> _mayWrite;

    /// <param name="folder">Where the entries live; made when the first one is written.</param>
    /// <param name="synthesisVersion">What made the clips besides their names.</param>
    /// <param name="mayWrite">Asked before each write; nothing is written while it says no.</param>
    /// <param name="budget">Bytes the folder may hold before unused entries go early (a few sets of all the sounds).</param>
    public SoundCache(string folder, string synthesisVersion, Func<bool>? mayWrite = null, long budget = 48L << 20)
    {
        _entries = new CacheFolder(folder, Magic, ".pcm", budget);
        _version = System.Text.Encoding.UTF8.GetBytes($"{Format} {synthesisVersion}");
        _mayWrite = mayWrite ?? (() => true);
    }

    public string Folder => _entries.Folder;

    /// <summary>Why the first clip that could not be written was not (later ones are not tried); null while all were.</summary>
    public string? WriteProblem => _entries.WriteProblem;

    private UInt128 KeyOf(string name)
    {
        var hash = new XxHash128();
        hash.Append(_version);
        hash.Append(System.Text.Encoding.UTF8.GetBytes(name));
        return hash.GetCurrentHashAsUInt128();
    }

    public AudioClip? TryLoad(string name)
    {
        var key = KeyOf(name);
        try
        {
            Span<byte> info = stackalloc byte[InfoBytes];
            using var file = _entries.Open(key, info);
            if (file is null) return null;
            var rate = BinaryPrimitives.ReadInt32LittleEndian(info);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(info[4..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(info[8..]);
            if (rate <= 0 || channels is not (1 or 2) || count < 0 || count % channels != 0
                || file.Length - file.Position != (long)count * sizeof(short)) return null;

            var samples = new short[count];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            file.ReadExactly(bytes);
            if (BinaryPrimitives.ReadUInt64LittleEndian(info[CheckedBytes..]) != Checksum(info[..CheckedBytes], bytes)) return null;
            _entries.Used(key);
            return new AudioClip(name, samples, rate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Store(AudioClip clip)
    {
        if (!_mayWrite()) return;
        var samples = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
        var info = new byte[InfoBytes];
        BinaryPrimitives.WriteInt32LittleEndian(info, clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(info.AsSpan(4), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(info.AsSpan(8), clip.Samples.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(info.AsSpan(CheckedBytes), Checksum(info.AsSpan(0, CheckedBytes), samples));
        _entries.Write(KeyOf(clip.Name), file =>
        {
            file.Write(info);
            file.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        });
    }

    private static ulong Checksum(ReadOnlySpan<byte> info, ReadOnlySpan<byte> samples)
    {
        var hash = new XxHash3();
        hash.Append(info);
        hash.Append(samples);
        return hash.GetCurrentHashAsUInt64();
    }

    public void Prune(IReadOnlyCollection<string> names) => _entries.Prune(names.Select(KeyOf).ToHashSet());
}
