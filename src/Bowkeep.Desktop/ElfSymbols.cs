/*
 * Finds where named functions sit in a library by reading its ELF file directly. Read checks the
 * file header, walks the section table to each symbol table, and compares the function names there
 * with the wanted ones. Slice cuts a section's bytes out of the file, giving an empty span when
 * they would run past its end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bowkeep.Desktop;

/// <summary>Reads function addresses (relative to where the library is loaded) from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The full symbol table, not the dynamic one, which has another type; a library stripped of it
    /// yields only zeros.
    /// </summary>
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <returns>One address per name, in order; 0 where the name is missing or the file is no such ELF.</returns>
    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
        var file = File.ReadAllBytes(path);
        // The magic bytes are followed by the class (2 is 64-bit) and the byte order (1 is
        // little-endian).
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1) return found;
        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        if (sectionSize < 64 || sectionTable <= 0 || sectionTable + (long)sectionSize * sectionCount > file.Length) return found;

        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.AsSpan((int)(sectionTable + (long)i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbols = Slice(file, header);
            // A symbol table's link field is the index of the section holding its names.
            var linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (linked >= sectionCount) return found;
            var strings = Slice(file, file.AsSpan((int)(sectionTable + (long)linked * sectionSize), sectionSize));
            const int symbolSize = 24;
            for (var at = 0; at + symbolSize <= symbols.Length; at += symbolSize)
            {
                var symbol = symbols.Slice(at, symbolSize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // The type is in the low four bits; name offset 0 means the symbol has no name.
                if ((symbol[4] & 0xF) != FunctionSymbol || nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var length = rest.IndexOf((byte)0);
                if (length < 0) continue;
                var name = rest[..length];
                for (var n = 0; n < names.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(byte[] file, ReadOnlySpan<byte> sectionHeader)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[32..]);
        return offset + size > (ulong)file.Length ? ReadOnlySpan<byte>.Empty : file.AsSpan((int)offset, (int)size);
    }
}
