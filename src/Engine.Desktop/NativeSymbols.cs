using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Finds functions that a loaded ELF shared library contains but does not export, by name, through the symbol
/// table in its file. The window library links its windowing layer in without exporting it; this is how the
/// host reaches the few functions of that layer it needs. Linux only; null wherever it cannot tell.
/// </summary>
internal sealed class NativeSymbols
{
    private const uint SHT_SYMTAB = 2;
    private const int SYMBOL_SIZE = 24;

    private readonly nint _base;
    private readonly Dictionary<string, ulong> _values;

    private NativeSymbols(nint loadBase, Dictionary<string, ulong> values)
    {
        _base = loadBase;
        _values = values;
    }

    /// <summary>The symbols of the library that exports <paramref name="anchorExport"/> at <paramref name="anchorAddress"/>.</summary>
    public static NativeSymbols? Of(nint anchorAddress, string anchorExport, IReadOnlyCollection<string> wanted)
    {
        if (!OperatingSystem.IsLinux() || anchorAddress == 0) return null;
        try
        {
            if (MappedFile(anchorAddress) is not { } path) return null;
            using var file = File.OpenHandle(path);
            var values = ReadSymbols(file, [.. wanted, anchorExport]);
            if (values is null || !values.TryGetValue(anchorExport, out ulong anchor)) return null;
            return new NativeSymbols(anchorAddress - (nint)anchor, values);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A section or symbol pointing past the end of the file: not a library this can read.
            return null;
        }
    }

    /// <summary>The address of the function in this process, or 0 when the library has no such symbol.</summary>
    public nint Address(string name) => _values.TryGetValue(name, out ulong value) && value != 0 ? _base + (nint)value : 0;

    /// <summary>The file mapped at <paramref name="address"/>, from the process's memory map.</summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2) continue;
            ulong start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at >= start && at < end) return fields[5].Trim();
        }
        return null;
    }

    /// <summary>
    /// The values of the named symbols in a 64-bit little-endian ELF file; null when it is not one. Only the section
    /// table and the symbol tables with their names are read, a small part of a library.
    /// </summary>
    private static Dictionary<string, ulong>? ReadSymbols(SafeFileHandle file, IReadOnlyCollection<string> names)
    {
        var elf = Read(file, 0, 64);
        if (elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        var sections = Read(file, sectionTable, sectionSize * sectionCount);
        var wanted = names.Select(n => (Name: n, Bytes: System.Text.Encoding.ASCII.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < sectionCount; s++)
        {
            var header = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB) continue;
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var strings = sections.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * sectionSize, sectionSize);
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (int at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
            {
                var symbol = symbols.AsSpan(at, SYMBOL_SIZE);
                var name = text.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                int length = name.IndexOf((byte)0);
                if (length <= 0) continue;
                foreach (var (n, bytes) in wanted)
                    if (name[..length].SequenceEqual(bytes)) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    /// <summary>Exactly <paramref name="count"/> bytes of the file from <paramref name="offset"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The range lies past the end of the file.</exception>
    private static byte[] Read(SafeFileHandle file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > RandomAccess.GetLength(file)) throw new ArgumentOutOfRangeException(nameof(offset), "past the end of the file");
        var bytes = new byte[count];
        for (int done = 0; done < count;)
        {
            int read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read == 0) throw new ArgumentOutOfRangeException(nameof(offset), "past the end of the file");
            done += read;
        }
        return bytes;
    }
}
