using System.Buffers.Binary;
using System.IO.Hashing;
using System.IO.Compression;

namespace Bowkeep.Desktop;

/// <summary>
/// Rasterised art kept on disk between runs, so that a returning player's start parses no SVG. One file a picture,
/// named by a hash of everything that decides its pixels: the SVG's bytes, the scale and the rasteriser's version.
/// The pixels are compressed (flat-coloured art shrinks some twentyfold) and checked: an entry is used only when its
/// header names the same hash and a sane size and its pixels match their checksum; anything else is treated as
/// missing and drawn again. The cache is a convenience: when it cannot be read or written the
/// game draws the art as if it were empty, and nothing stops.
/// </summary>
public sealed class ArtCache
{
    private const string Extension = ".px";
    private const string Unfinished = ".tmp";
    private static readonly byte[] Magic = "BKART\r\n\x01"u8.ToArray();
    private const int HeaderBytes = 8 + 16 + 4 + 4 + 8; // magic, key, width, height, checksum of the pixels
    private const int MaxSide = 4096;
    // Unused entries are dropped once nobody has used them for this long, or oldest first when the folder grows past its budget.
    private static readonly TimeSpan UnusedFor = TimeSpan.FromDays(14);
    private readonly long _budget;

    private readonly Lazy<byte[]> _version;
    private string? _writeProblem;

    /// <param name="folder">Where the entries live; made when the first one is written.</param>
    /// <param name="version">What else decides the pixels besides the file and the scale: the rasteriser and its libraries
    /// (asked for on first use: finding it out loads them).</param>
    /// <param name="budget">Bytes the folder may hold before unused entries go early (a few sets of all the art, compressed).</param>
    public ArtCache(string folder, Func<string> version, long budget = 64L << 20)
    {
        Folder = folder;
        _budget = budget;
        _version = new Lazy<byte[]>(() => System.Text.Encoding.UTF8.GetBytes(version()));
    }

    public string Folder { get; }

    /// <summary>Why the first entry that could not be written was not (later ones are not tried); null while all were.</summary>
    public string? WriteProblem => Volatile.Read(ref _writeProblem);

    /// <summary>The per-user cache folder for rasterised art: under $XDG_CACHE_HOME when it is set (on every system, so a
    /// test or a build machine can point it elsewhere), else the system's own cache folder; null when there is no home.</summary>
    public static string? DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "bowkeep", "art");
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "bowkeep", "cache", "art");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0) return null;
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Caches", "bowkeep", "art")
            : Path.Combine(home, ".cache", "bowkeep", "art");
    }

    /// <summary>The key of the picture an SVG file's bytes give at a scale.</summary>
    public UInt128 KeyOf(ReadOnlySpan<byte> svg, float scale)
    {
        var hash = new XxHash128();
        hash.Append(_version.Value);
        Span<byte> scaleBytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(scaleBytes, scale);
        hash.Append(scaleBytes);
        hash.Append(svg);
        return hash.GetCurrentHashAsUInt128();
    }

    private string PathOf(UInt128 key) => Path.Combine(Folder, key.ToString("x32") + Extension);

    /// <summary>The picture stored under <paramref name="key"/>, or null when there is none or it is damaged.</summary>
    public unsafe RasterisedArt? TryLoad(UInt128 key, string name)
    {
        var path = PathOf(key);
        RasterisedArt? art = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1 << 16);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadUInt128LittleEndian(header[8..]) != key) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return null;

            art = new RasterisedArt(name, width, height);
            var pixels = new Span<byte>(art.Pixels, art.Stride * height);
            using (var inflate = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true)) inflate.ReadExactly(pixels);
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[32..]) != XxHash3.HashToUInt64(pixels)) return Discard(art);
            KeepFresh(path);
            return art;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return Discard(art); }
    }

    private static RasterisedArt? Discard(RasterisedArt? art)
    {
        art?.Dispose();
        return null;
    }

    // Use is what keeps an entry; the time is written at most once a day.
    private static void KeepFresh(string path)
    {
        var now = DateTime.UtcNow;
        if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromDays(1)) File.SetLastWriteTimeUtc(path, now);
    }

    /// <summary>Stores a picture under <paramref name="key"/>; never throws. A reader never sees a half-written entry:
    /// it is written under a name of its own and renamed into place.</summary>
    public unsafe void Store(UInt128 key, RasterisedArt art)
    {
        if (WriteProblem is not null) return;
        var path = PathOf(key);
        var temporary = $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}{Unfinished}";
        try
        {
            Directory.CreateDirectory(Folder);
            var pixels = new ReadOnlySpan<byte>(art.Pixels, art.Stride * art.Height);
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteUInt128LittleEndian(header[8..], key);
            BinaryPrimitives.WriteInt32LittleEndian(header[24..], art.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[28..], art.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[32..], XxHash3.HashToUInt64(pixels));
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                file.Write(header);
                using var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
                deflate.Write(pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Interlocked.CompareExchange(ref _writeProblem, e.Message, null);
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Drops entries not in <paramref name="used"/> that nobody has used for two weeks, and more of them,
    /// oldest first, while the folder holds more than its budget; also leftovers of writes that never finished.
    /// Only files this cache writes are touched, whatever else the folder holds. Never throws.</summary>
    public void Prune(IReadOnlySet<UInt128> used)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var keep = used.Select(key => Path.GetFileName(PathOf(key))).ToHashSet(StringComparer.Ordinal);
            var now = DateTime.UtcNow;
            var entries = new List<FileInfo>();
            long total = 0;
            foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (file.Name.EndsWith(Unfinished, StringComparison.Ordinal) && file.Name.Length > EntryNameLength && IsEntryName(file.Name[..EntryNameLength]))
                {
                    if (now - file.LastWriteTimeUtc > TimeSpan.FromHours(1)) Delete(file);
                    continue;
                }
                if (!IsEntryName(file.Name)) continue;
                total += file.Length;
                if (!keep.Contains(file.Name)) entries.Add(file);
            }
            foreach (var file in entries.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= _budget && now - file.LastWriteTimeUtc <= UnusedFor) continue;
                if (Delete(file)) total -= file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const int EntryNameLength = 32 + 3;

    private static bool IsEntryName(string name) =>
        name.Length == EntryNameLength && name.EndsWith(Extension, StringComparison.Ordinal)
        && name.AsSpan(0, 32).IndexOfAnyExcept("0123456789abcdef") < 0;

    private static bool Delete(FileInfo file)
    {
        try
        {
            file.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
