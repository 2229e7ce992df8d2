/*
 * Finds function addresses by reading an ELF file directly, for functions the dynamic loader will
 * not look up. TryRead loads the whole file, checks the header, walks the section headers to each
 * full symbol table and matches its names through the string table linked to it. The values are
 * offsets, to which GlfwSymbols adds the load address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF library (the
/// table of every function, not only the exported ones), relative to the library's load address.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// A section header's type, whereas the next constant is a symbol's type; they merely share a
    /// value.
    /// </summary>
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The value of each name found as a defined function; false when the file is not such a library or has no full table.</summary>
    public static bool TryRead(string path, IReadOnlyList<string> names, out Dictionary<string, ulong> found)
    {
        // May be partly filled when the result is false, so check the result before using it.
        found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return false;
        }
        var data = elf.AsSpan();
        long sections = (long)U64(data, 0x28);
        int sectionCount = U16(data, 0x3C);
        // A table offset too large for a long turns negative in the cast and is rejected with
        // zero. Thirty headers at offset 1000 need a file of at least 2920 bytes.
        if (U16(data, 0x3A) != SectionHeaderSize || sections <= 0 || sections + (long)sectionCount * SectionHeaderSize > elf.Length) return false;

        // The set drops repeated names, so the final count compares distinct ones.
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = data.Slice((int)(sections + (long)s * SectionHeaderSize), SectionHeaderSize);
            if (U32(header, 4) != SymbolTable) continue;
            // The link field is the index of the section holding this table's names.
            int link = (int)U32(header, 40);
            if (link >= sectionCount) return false;
            var strings = data.Slice((int)(sections + (long)link * SectionHeaderSize), SectionHeaderSize);
            if (!Range(elf, U64(header, 24), U64(header, 32), out var symbols) || !Range(elf, U64(strings, 24), U64(strings, 32), out var text)) return false;
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var sym = symbols.Slice(at, SymbolSize);
                // The low four bits of the info byte are the type, the high four the binding: 0x12
                // is a global function. Section index 0 marks a symbol defined elsewhere, which
                // has no address here.
                if ((sym[4] & 0xF) != FunctionType || U16(sym, 6) == 0) continue;
                string? name = Name(text, U32(sym, 0));
                // If several functions share a name, the last one read wins.
                if (name != null && wanted.Contains(name)) found[name] = U64(sym, 8);
            }
        }
        return found.Count == wanted.Count;
    }

    private static bool Range(byte[] elf, ulong offset, ulong size, out ReadOnlySpan<byte> range)
    {
        range = default;
        // Subtracting from the length avoids the wrap that offset + size could have, and testing
        // the offset first keeps the subtraction from going below zero.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset) return false;
        range = elf.AsSpan((int)offset, (int)size);
        return true;
    }

    /// <summary>
    /// Names end at a zero byte; an offset past the table or a missing terminator gives null, and
    /// the symbol is skipped.
    /// </summary>
    private static string? Name(ReadOnlySpan<byte> table, uint at)
    {
        if (at >= table.Length) return null;
        var rest = table[(int)at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    /// <summary>
    /// These readers throw if too few bytes remain, so callers check lengths first.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16LittleEndian(d[at..]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32LittleEndian(d[at..]);

    private static ulong U64(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt64LittleEndian(d[at..]);
}
