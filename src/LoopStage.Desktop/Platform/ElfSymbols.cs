using System.Buffers.Binary;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// The symbol table of a 64-bit little-endian ELF file: the offsets of functions a shared library holds but does
/// not export (the window library links its own GLFW privately). Null when the file is not such an ELF or has no
/// symbol table (a stripped build).
/// </summary>
internal sealed class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    private readonly Dictionary<string, ulong> _values;

    private ElfSymbols(Dictionary<string, ulong> values) => _values = values;

    public static ElfSymbols? Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The symbol's value: for a shared library, its offset from where the library is loaded.</summary>
    public ulong? ValueOf(string name) => _values.TryGetValue(name, out var value) && value != 0 ? value : null;

    private static ElfSymbols? Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var sections = Offset(file, 0x28);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = file.Slice(checked(sections + (i * entrySize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var names = file.Slice(checked(sections + (link * entrySize)), 64);
            var strings = file.Slice(Offset(names, 0x18), Offset(names, 0x20));
            var symbols = file.Slice(Offset(header, 0x18), Offset(header, 0x20));
            return new ElfSymbols(ReadSymbols(symbols, strings));
        }

        return null;
    }

    private static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings)
    {
        var values = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt <= 0 || nameAt >= strings.Length)
            {
                continue;
            }

            var rest = strings[nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            values.TryAdd(name, BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]));
        }

        return values;
    }

    private static int Offset(ReadOnlySpan<byte> bytes, int at) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]));
}
