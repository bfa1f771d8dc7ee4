using System.Runtime.InteropServices;
using System.Text;
using Xunit.Abstractions;

// The corpus makes named pipes and sets Unix permissions: the suites that run it run on Linux.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace Mousehole.Tests.Shared;

/// <summary>What a bad file must come to when the game reads it.</summary>
public enum BadFileOutcome
{
    /// <summary>Not readable as the file it should be: reported with the file and the reason.</summary>
    Unreadable,

    /// <summary>Not a regular file (a folder, a named pipe): reported and treated as missing, left where it is.</summary>
    NotAFile,

    /// <summary>Odd but sound (a byte-order mark): read as if it were not there, without a word.</summary>
    Readable,
}

/// <summary>
/// One bad file: how to put it at a path, given a sound document of the file's kind, and what reading it must
/// come to. Serialisable by name so each case shows as its own row in a theory.
/// </summary>
public sealed class BadFile : IXunitSerializable
{
    private static readonly Dictionary<string, (Action<string, string> Make, BadFileOutcome Outcome)> Known = new();

    public BadFile()
    {
        Name = "";
    }

    private BadFile(string name) => Name = name;

    public string Name { get; private set; }
    public BadFileOutcome Outcome => Case.Outcome;

    /// <summary>Puts the bad file at <paramref name="path"/>; <paramref name="sound"/> is a good document of the kind.</summary>
    public void Make(string path, string sound) => Case.Make(path, sound);

    private (Action<string, string> Make, BadFileOutcome Outcome) Case
    {
        get
        {
            // A row rebuilt from its name may come before anything touched the common cases.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(BadFiles).TypeHandle);
            lock (Known)
            {
                return Known[Name];
            }
        }
    }

    /// <summary>Registers a case; file kinds add their own (wrong types, a level's missing field) next to the common ones.</summary>
    public static BadFile Define(string name, BadFileOutcome outcome, Action<string, string> make)
    {
        lock (Known)
        {
            Known[name] = (make, outcome);
        }
        return new BadFile(name);
    }

    public void Deserialize(IXunitSerializationInfo info) => Name = info.GetValue<string>(nameof(Name));
    public void Serialize(IXunitSerializationInfo info) => info.AddValue(nameof(Name), Name);
    public override string ToString() => Name;
}

/// <summary>
/// The bad files any stored JSON file must survive. A test of a file kind runs <see cref="Common"/> (plus its own
/// cases) as a theory and checks each case's outcome against that file's rules; the unreadable-permission case is
/// apart, as it cannot be made for root.
/// </summary>
public static class BadFiles
{
    /// <summary>The stored-file size limit the game reads up to.</summary>
    public const int SIZE_LIMIT = 32 * 1024 * 1024;

    public static readonly BadFile Empty = Text("empty", "  \n\t ");
    public static readonly BadFile ZeroBytes = Bytes("zero bytes", _ => []);
    public static readonly BadFile Binary = Bytes("binary", _ => [0x7B, 0x00, 0x9C, 0xFF, 0x01, 0x22, 0xC3, 0x28, 0x00, 0x7D]);
    public static readonly BadFile Truncated = Bytes("truncated", sound => Encoding.UTF8.GetBytes(sound)[..(Encoding.UTF8.GetByteCount(sound) / 2)]);
    public static readonly BadFile DeepNesting = Text("deep nesting", new string('[', 10_000) + new string(']', 10_000));
    public static readonly BadFile NaN = Text("NaN", "{\"a\": NaN, \"b\": Infinity}");
    public static readonly BadFile DuplicateKeys = Text("duplicate keys", "{\"a\": 1, \"a\": 2}");

    /// <summary>A key repeated in another spelling (an escape) deep inside a large object.</summary>
    public static readonly BadFile DuplicateKeysSpelledApart = Text("a duplicate key spelled apart in a large object",
        "{\"x\": {" + string.Join(", ", Enumerable.Range(0, 20).Select(i => $"\"k{i}\": {i}")) + ", \"k\\u0035\": 5}}");

    public static readonly BadFile Utf16 = Bytes("UTF-16", sound => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(sound)).ToArray());
    public static readonly BadFile Utf16WithoutMark = Bytes("UTF-16 without a mark", sound => Encoding.Unicode.GetBytes(sound));
    public static readonly BadFile InvalidUtf8 = Bytes("invalid UTF-8", _ => [.. "{\"a\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8]);
    public static readonly BadFile LoneSurrogateValue = Text("lone surrogate in a value", "{\"a\": \"\\ud800\"}");
    public static readonly BadFile LoneSurrogateName = Text("lone surrogate in a name", "{\"\\udc00\": 1}");
    public static readonly BadFile OverSizeLimit = Bytes("over the size limit", sound => Encoding.UTF8.GetBytes(sound + new string(' ', SIZE_LIMIT)));
    public static readonly BadFile ByteOrderMark = Bytes("UTF-8 byte-order mark", BadFileOutcome.Readable, sound => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(sound)]);
    public static readonly BadFile Folder = BadFile.Define("a folder", BadFileOutcome.NotAFile, (path, _) => Directory.CreateDirectory(path));
    public static readonly BadFile NamedPipe = BadFile.Define("a named pipe", BadFileOutcome.NotAFile, (path, _) => MakeFifo(path));

    /// <summary>A file its reader may not open; only a user other than root can be refused.</summary>
    public static readonly BadFile NoReadPermission = BadFile.Define("no read permission", BadFileOutcome.Unreadable, (path, sound) =>
    {
        File.WriteAllText(path, sound);
        File.SetUnixFileMode(path, UnixFileMode.None);
    });

    public static IEnumerable<BadFile> Common =>
    [
        Empty, ZeroBytes, Binary, Truncated, DeepNesting, NaN, DuplicateKeys, DuplicateKeysSpelledApart, Utf16, Utf16WithoutMark, InvalidUtf8,
        LoneSurrogateValue, LoneSurrogateName, OverSizeLimit, ByteOrderMark, Folder, NamedPipe,
    ];

    /// <summary>Theory rows: the common cases, less any a file kind reads otherwise, plus its own.</summary>
    public static TheoryData<BadFile> Rows(IEnumerable<BadFile>? except = null, params BadFile[] own)
    {
        var rows = new TheoryData<BadFile>();
        var left = except?.Select(file => file.Name).ToHashSet() ?? [];
        foreach (var file in Common.Where(file => !left.Contains(file.Name)).Concat(own)) rows.Add(file);
        return rows;
    }

    public static BadFile Text(string name, string text, BadFileOutcome outcome = BadFileOutcome.Unreadable) =>
        BadFile.Define(name, outcome, (path, _) => File.WriteAllText(path, text));

    private static BadFile Bytes(string name, Func<string, byte[]> bytes) => Bytes(name, BadFileOutcome.Unreadable, bytes);

    private static BadFile Bytes(string name, BadFileOutcome outcome, Func<string, byte[]> bytes) =>
        BadFile.Define(name, outcome, (path, sound) => File.WriteAllBytes(path, bytes(sound)));

    public static bool RunningAsRoot => geteuid() == 0;

    /// <summary>The bytes of a file whatever its permissions (a case may have taken them away).</summary>
    public static byte[] ReadAnyway(string path)
    {
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    [DllImport("libc")]
    private static extern uint geteuid();
}

/// <summary>A theory that root cannot run: its files cannot refuse root. Skipped, with the reason, under root.</summary>
public sealed class NotAsRootTheoryAttribute : TheoryAttribute
{
    public NotAsRootTheoryAttribute()
    {
        if (BadFiles.RunningAsRoot) Skip = "Run as a user other than root: root reads a file whatever its permissions";
    }
}
