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
    private static ReadOnlySpan<byte> Magic => "BKART\r\n\x01"u8;
    private const int SizeBytes = 4 + 4 + 8; // width, height, checksum of the pixels
    private const int MaxSide = 4096;
    private readonly CacheFolder _entries;
    private readonly Lazy<byte[]> _version;

    /// <param name="folder">Where the entries live; made when the first one is written.</param>
    /// <param name="version">What else decides the pixels besides the file and the scale: the rasteriser and its libraries
    /// (asked for on first use: finding it out loads them).</param>
    /// <param name="budget">Bytes the folder may hold before unused entries go early (a few sets of all the art, compressed).</param>
    public ArtCache(string folder, Func<string> version, long budget = 64L << 20)
    {
        _entries = new CacheFolder(folder, Magic, ".px", budget);
        _version = new Lazy<byte[]>(() => System.Text.Encoding.UTF8.GetBytes(version()));
    }

    public string Folder => _entries.Folder;

    /// <summary>Why the first entry that could not be written was not (later ones are not tried); null while all were.</summary>
    public string? WriteProblem => _entries.WriteProblem;

    public static string? DefaultFolder() => CacheFolder.ForUser("art");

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

    /// <summary>The picture stored under <paramref name="key"/>, or null when there is none or it is damaged.</summary>
    public unsafe RasterisedArt? TryLoad(UInt128 key, string name)
    {
        RasterisedArt? art = null;
        try
        {
            Span<byte> header = stackalloc byte[SizeBytes];
            using var file = _entries.Open(key, header);
            if (file is null) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(header);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return null;

            art = new RasterisedArt(name, width, height);
            var pixels = new Span<byte>(art.Pixels, art.Stride * height);
            using (var inflate = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true)) inflate.ReadExactly(pixels);
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != XxHash3.HashToUInt64(pixels)) return Discard(art);
            _entries.Used(key);
            return art;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return Discard(art); }
    }

    private static RasterisedArt? Discard(RasterisedArt? art)
    {
        art?.Dispose();
        return null;
    }

    /// <summary>Stores a picture under <paramref name="key"/>; never throws.</summary>
    public unsafe void Store(UInt128 key, RasterisedArt art)
    {
        var checksum = XxHash3.HashToUInt64(new ReadOnlySpan<byte>(art.Pixels, art.Stride * art.Height));
        _entries.Write(key, file =>
        {
            Span<byte> header = stackalloc byte[SizeBytes];
            BinaryPrimitives.WriteInt32LittleEndian(header, art.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], art.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[8..], checksum);
            file.Write(header);
            using var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
            deflate.Write(new ReadOnlySpan<byte>(art.Pixels, art.Stride * art.Height));
        });
    }

    /// <summary>Drops stale entries not in <paramref name="used"/> (see <see cref="CacheFolder.Prune"/>). Never throws.</summary>
    public void Prune(IReadOnlySet<UInt128> used) => _entries.Prune(used);
}
