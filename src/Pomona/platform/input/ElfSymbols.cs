using System.Buffers.Binary;
using System.Text;

namespace Pomona.Platform.Input;

/// <summary>
/// Reads the symbol table (".symtab") of a 64-bit little-endian ELF file: the values of named symbols,
/// which for a shared library's functions are their offsets from the library's load address. Local
/// symbols, which the dynamic linker cannot find, are there too as long as the file is not stripped.
/// </summary>
public static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The value of each name in <paramref name="names"/> found in the table; missing names are left out.</summary>
    /// <exception cref="FormatException">The file is not a 64-bit little-endian ELF file.</exception>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            throw new FormatException($"{path} is not a 64-bit little-endian ELF file.");
        var sections = (int)U64(data, 0x28);
        var sectionSize = U16(data, 0x3A);
        var sectionCount = U16(data, 0x3C);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + i * sectionSize;
            if (U32(data, header + 4) != SymbolTable) continue;
            var offset = (int)U64(data, header + 0x18);
            var size = (int)U64(data, header + 0x20);
            var entrySize = (int)U64(data, header + 0x38);
            var strings = (int)U64(data, sections + (int)U32(data, header + 0x28) * sectionSize + 0x18);
            for (var entry = offset; entry + entrySize <= offset + size; entry += entrySize)
            {
                var name = Name(data, strings + (int)U32(data, entry));
                if (names.Contains(name)) found[name] = U64(data, entry + 8);
            }
        }
        return found;
    }

    private static string Name(byte[] data, int start)
    {
        var end = Array.IndexOf(data, (byte)0, start);
        return Encoding.ASCII.GetString(data, start, (end < 0 ? data.Length : end) - start);
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
    private static ulong U64(byte[] data, int at) => BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(at));
}
