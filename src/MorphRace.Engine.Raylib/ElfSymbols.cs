/*
 * Turns function names into the addresses a 64-bit little-endian ELF file records for them. Read
 * loads the whole file, walks its section headers to each full symbol table and tests every
 * entry's name with NameIs, while U16, U32 and U64 decode the fields. The addresses are relative
 * to the file's own layout, so a caller must add the library's load origin before calling through
 * them.
 */
using System.Buffers.Binary;
using System.Text;

namespace MorphRace.Engine.Raylib;

/// <summary>Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table, which also lists functions that are not exported; a
    /// stripped file has none, so nothing is found.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>The wanted names found in the file's symbol table, with their addresses; names not found are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f = File.ReadAllBytes(path);
        // Anything but a 64-bit (2), little-endian (1) ELF gives an empty result, not an
        // exception.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        ulong sectionsAt = U64(f, 0x28);
        int entry = U16(f, 0x3A), count = U16(f, 0x3C);
        for (int i = 0; i < count; i++)
        {
            int h = checked((int)sectionsAt + i * entry);
            if (h + 64 > f.Length || U32(f, h + 4) != SymbolTable) continue;
            int symbolsAt = (int)U64(f, h + 24), size = (int)U64(f, h + 32), link = (int)U32(f, h + 40), symbolSize = (int)U64(f, h + 56);
            // The link field is the index of the section holding this table's names.
            int strings = checked((int)sectionsAt + link * entry);
            int stringsAt = (int)U64(f, strings + 24);
            if (symbolSize <= 0) continue;
            for (int s = symbolsAt; s + symbolSize <= symbolsAt + size && s + 24 <= f.Length; s += symbolSize)
            {
                ulong value = U64(f, s + 8);
                // Zero marks a symbol with no address here, such as an import.
                if (value == 0) continue;
                int nameAt = stringsAt + (int)U32(f, s);
                foreach (string name in names)
                    if (!found.ContainsKey(name) && NameIs(f, nameAt, name)) found[name] = value;
            }
        }
        return found;
    }

    private static bool NameIs(byte[] f, int at, string name)
    {
        // The terminator must follow directly, so InitWindow does not match a longer name that
        // starts with it.
        if (at < 0 || at + name.Length >= f.Length || f[at + name.Length] != 0) return false;
        for (int i = 0; i < name.Length; i++)
            if (f[at + i] != (byte)name[i]) return false;
        return true;
    }

    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    private static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
