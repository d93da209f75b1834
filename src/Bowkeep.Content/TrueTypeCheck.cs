using System.Buffers.Binary;

namespace Bowkeep.Content;

/// <summary>
/// A structural check of a TrueType file before the native font loader sees it: that loader trusts the
/// file's offsets and can crash the process on a damaged file instead of reporting it.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    /// <summary>True when the header is TrueType and every required table lies inside the file.</summary>
    public static bool LooksValid(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */) return false;
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tableCount == 0 || tableCount > 200 || 12 + tableCount * 16 > data.Length) return false;

        var found = 0;
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return false;
            if (Array.IndexOf(RequiredTables, tag) >= 0) found++;
        }
        return found == RequiredTables.Length;
    }
}
