using System.Buffers;
using System.Text.Unicode;

namespace Mousehole.Engine.Storage;

public enum StoredTextStatus
{
    /// <summary>Nothing at the path.</summary>
    Missing,

    /// <summary>Something that is not a regular file (a folder, a named pipe, a device): treated as missing.</summary>
    NotAFile,

    /// <summary>The file is there but may not be read (permission, an input/output error).</summary>
    Unreadable,

    /// <summary>The bytes are not text the game reads: over the size limit, not UTF-8.</summary>
    Invalid,

    Read,
}

/// <summary>What reading a stored file gave: its text, or why there is none.</summary>
public readonly record struct StoredTextRead(StoredTextStatus Status, string Text, string Reason);

/// <summary>What reading a stored file gave: its bytes, or why there are none.</summary>
public readonly record struct StoredBytesRead(StoredTextStatus Status, byte[] Bytes, string Reason);

/// <summary>
/// Reads the text of a file the game stores or is given. Only a regular file is read, never more than
/// <see cref="MAX_BYTES"/>, and only as strict UTF-8 (a leading byte-order mark is allowed), so no byte
/// sequence can reach the JSON readers as replaced or half-decoded text.
/// </summary>
public static class StoredText
{
    /// <summary>The largest file read: far above any real one, small enough to read whole at start-up.</summary>
    public const int MAX_BYTES = 32 * 1024 * 1024;

    public static StoredTextRead Read(string path, int maxBytes = MAX_BYTES)
    {
        var read = ReadBytes(path, maxBytes);
        return read.Status == StoredTextStatus.Read ? Decode(read.Bytes) : new(read.Status, "", read.Reason);
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>, or why there are none.</summary>
    public static StoredBytesRead ReadBytes(string path, int maxBytes = MAX_BYTES)
    {
        if (Directory.Exists(path)) return new(StoredTextStatus.NotAFile, [], "it is a folder, not a file");
        if (!File.Exists(path)) return new(StoredTextStatus.Missing, [], "there is no such file");
        byte[] bytes;
        try
        {
            using var stream = Open(path);
            if (!stream.CanSeek) return new(StoredTextStatus.NotAFile, [], "it is a named pipe or device, not a regular file");
            if (stream.Length > maxBytes) return new(StoredTextStatus.Invalid, [], $"it is {stream.Length} bytes, over the limit of {maxBytes}");
            bytes = ReadUpTo(stream, maxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredTextStatus.Unreadable, [], e.Message);
        }
        if (bytes.Length > maxBytes) return new(StoredTextStatus.Invalid, [], $"it is over the limit of {maxBytes} bytes");
        return new(StoredTextStatus.Read, bytes, "");
    }

    private static FileStream Open(string path) =>
        LinuxFiles.Available
            ? new FileStream(LinuxFiles.OpenForReading(path), FileAccess.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    private static byte[] ReadUpTo(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        // No larger than the file and a byte to meet its end: the small files read at every start need no large buffer.
        var chunk = new byte[(int)Math.Min(81920, stream.Length + 1)];
        int read;
        while (buffer.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0)
            buffer.Write(chunk, 0, read);
        return buffer.ToArray();
    }

    private static StoredTextRead Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            return new(StoredTextStatus.Invalid, "", "it is UTF-16 text; only UTF-8 is read");
        int start = span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        span = span[start..];
        if (span.IndexOf((byte)0) is var zero and >= 0)
            return new(StoredTextStatus.Invalid, "", $"it holds a zero byte at offset {start + zero} (binary data or UTF-16 text)");
        var chars = new char[span.Length];
        if (Utf8.ToUtf16(span, chars, out int bytesRead, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
            return new(StoredTextStatus.Invalid, "", $"it is not UTF-8 text (invalid byte at offset {start + bytesRead})");
        return new(StoredTextStatus.Read, new string(chars, 0, written), "");
    }
}
