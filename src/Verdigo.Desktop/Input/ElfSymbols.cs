/*
 * Walks the section headers of an ELF image by hand and collects the values of the requested
 * function symbols from the symbol tables it finds. The path overload only loads the file and
 * passes its bytes to the span overload, which does the parsing. Section offsets and sizes read
 * from the file go through Fits before they are used for slicing. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Verdigo.Desktop.Input;

/// <summary>
/// Function addresses from a 64-bit little-endian ELF shared object's symbol tables, the full one (.symtab) as well
/// as the exported one, so functions a library links in without exporting them can be found too.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int DynamicSymbolTable = 11;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The link-time addresses of those of <paramref name="names"/> that name a defined function, or null when the file
    /// cannot be read or is no ELF object of that kind.
    /// </summary>
    public static Dictionary<string, ulong>? ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return ReadFunctions(file, names);
    }

    /// <inheritdoc cref="ReadFunctions(string, IReadOnlyCollection{string})"/>
    public static Dictionary<string, ulong>? ReadFunctions(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return null;
        if (file[4] != 2 || file[5] != 1) return null; // 64-bit, little endian
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // The loop steps by the fixed 64 bytes, so a file stating another entry size is rejected.
        // The whole header table must lie in the file: 30 sections need 1920 bytes from
        // sectionsAt.
        if (entrySize != SectionHeaderSize || !Fits(file, sectionsAt, (ulong)count * SectionHeaderSize)) return null;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Ends early once each distinct name is found, tested between sections only; an empty
        // request gives an empty dictionary, not null.
        for (int i = 0; i < count && found.Count < wanted.Count; i++)
        {
            var section = file.Slice((int)sectionsAt + i * SectionHeaderSize, SectionHeaderSize);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(section[4..]);
            if (type != SymbolTable && type != DynamicSymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            // The link field is the index of the string section holding this table's names. A bad
            // table is skipped alone, so another one can still supply the names.
            if (link >= count || !Fits(file, at, size)) continue;
            var nameSection = file.Slice((int)sectionsAt + (int)link * SectionHeaderSize, SectionHeaderSize);
            ulong namesAt = BinaryPrimitives.ReadUInt64LittleEndian(nameSection[24..]);
            ulong namesSize = BinaryPrimitives.ReadUInt64LittleEndian(nameSection[32..]);
            if (!Fits(file, namesAt, namesSize)) continue;
            var strings = file.Slice((int)namesAt, (int)namesSize);
            var symbols = file.Slice((int)at, (int)size);
            // A trailing partial entry is ignored: 50 bytes hold entries at 0 and 24, and the last
            // 2 bytes are left.
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                // The low four bits hold the type and the high four the binding, so 0x02 (local)
                // and 0x12 (global) both pass.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if (value == 0 || sectionIndex == 0) continue; // undefined here
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminator (-1).
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                // The first address found for a name wins.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    /// <summary>
    /// Subtracting after the first test avoids the wraparound at + size could have. With 100 bytes,
    /// at 90 and size 20 fails because only 10 remain.
    /// </summary>
    private static bool Fits(ReadOnlySpan<byte> file, ulong at, ulong size) =>
        at <= (ulong)file.Length && size <= (ulong)file.Length - at && at <= int.MaxValue;
}
