/*
 * Reads the whole library into memory, walks the section headers to the full symbol table, then
 * scans its entries for an exact name. MouseButtonHook adds the returned offset to the library's
 * load address to get a callable function.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ragfield.Platform.Input;

/// <summary>Looks up a symbol's offset in the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The full table also lists names that are not exported, which the dynamic symbol table leaves
    /// out.
    /// </summary>
    const int SymbolTableSection = 2;
    const int SymbolSize = 24;

    /// <summary>The symbol's value (its offset from the library's load address), or null when it is not there.</summary>
    public static ulong? Find(string path, string name)
    {
        byte[] file;
        // An unreadable file gives the same null as a missing symbol, so callers have one failure
        // case.
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var f = file.AsSpan();
        // 64 bytes is the ELF64 header size, so the fixed-offset header reads below stay in range.
        // Byte 4 is the class (2 = 64-bit), byte 5 the byte order (1 = little-endian).
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int i = 0; i < sectionCount; i++)
        {
            var sh = Slice(f, sectionsAt + (ulong)(i * sectionSize), 64);
            if (sh.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableSection) continue;
            var symbols = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            // The symbol table's link field is the index of the section holding its names.
            var strSh = Slice(f, sectionsAt + (ulong)(link * sectionSize), 64);
            if (strSh.IsEmpty) return null;
            var strings = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var sym = symbols.Slice(s, SymbolSize);
                int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (at >= strings.Length) continue;
                var rest = strings[at..];
                // The longer-than test leaves room for the terminating zero: "InitWindow" needs a
                // zero at index 10, so "InitWindowEx" does not match.
                if (rest.Length > wanted.Length && rest[wanted.Length] == 0 && rest[..wanted.Length].SequenceEqual(wanted))
                    return BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return null;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, ulong at, ulong length)
        => at + length <= (ulong)f.Length ? f.Slice((int)at, (int)length) : ReadOnlySpan<byte>.Empty;
}
