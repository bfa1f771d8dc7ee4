using Mousehole.Engine.Storage;

namespace Mousehole.Tests.Shared;

/// <summary>The power went off: this step and every one after it never reached the disk.</summary>
public sealed class PowerCutException() : IOException("The power went off");

/// <summary>
/// A disk that keeps only what was flushed, as a journaling file system does through a power loss. A file's
/// bytes last once the file is flushed; names (new files, renames) last once their folder is flushed, in the
/// order they were made, so after a cut any prefix of the unflushed name changes may have reached the disk.
/// A file whose bytes were never flushed comes back torn, cut to half. Counting steps, it can cut the power
/// before any one of them.
/// </summary>
public sealed class PowerCutDisk : IStorageDisk
{
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<int, byte[]> _bytes = new();
    private readonly Dictionary<int, byte[]> _flushedBytes = new();
    private readonly List<Dictionary<string, int>> _unflushedNames = new();
    private Dictionary<string, int> _flushedNames = new(StringComparer.Ordinal);
    private int _nextFile;
    private int? _stepsLeft;

    /// <summary>A disk holding the regular files of <paramref name="folder"/>, all flushed.</summary>
    public PowerCutDisk(string folder)
    {
        foreach (var path in Directory.GetFiles(folder))
        {
            int file = _nextFile++;
            _names[path] = file;
            _bytes[file] = _flushedBytes[file] = File.ReadAllBytes(path);
        }
        _flushedNames = new Dictionary<string, int>(_names, StringComparer.Ordinal);
    }

    /// <summary>Steps taken so far: each write, flush and rename counts one.</summary>
    public int Steps { get; private set; }

    public bool PowerIsOff { get; private set; }

    /// <summary>How many of the unflushed name changes a cut may have let through: 0 up to this.</summary>
    public int UnflushedNameChanges => _unflushedNames.Count;

    /// <summary>Cuts the power after <paramref name="steps"/> more steps.</summary>
    public void CutAfter(int steps) => _stepsLeft = steps;

    public bool FileExists(string path) => _names.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        _names.TryGetValue(path, out int file) ? _bytes[file] : throw new FileNotFoundException(path);

    public void WriteNewFile(string path, byte[] bytes)
    {
        Step();
        int file = _nextFile++;
        _bytes[file] = bytes;
        Name(path, file);
        Step();
        _flushedBytes[file] = bytes;
    }

    public void Replace(string source, string destination)
    {
        Step();
        if (!_names.Remove(source, out int file)) throw new FileNotFoundException(source);
        Name(destination, file);
    }

    public void FlushFolder(string folder)
    {
        Step();
        _flushedNames = new Dictionary<string, int>(_names, StringComparer.Ordinal);
        _unflushedNames.Clear();
    }

    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        Step();
        if (_names.TryGetValue(path, out int file))
        {
            _bytes[file] = [.. _bytes[file], .. bytes];
            return;
        }
        file = _nextFile++;
        _bytes[file] = bytes.ToArray();
        Name(path, file);
    }

    public void FlushFile(string path)
    {
        Step();
        if (_names.TryGetValue(path, out int file)) _flushedBytes[file] = _bytes[file];
    }

    /// <summary>What is on the disk when the power comes back: its files written into <paramref name="folder"/>.</summary>
    /// <param name="nameChangesThrough">How many of the unflushed name changes reached the disk.</param>
    public void Restore(string folder, int nameChangesThrough)
    {
        var names = nameChangesThrough == 0 ? _flushedNames : _unflushedNames[nameChangesThrough - 1];
        foreach (var (path, file) in names)
        {
            var bytes = _flushedBytes.TryGetValue(file, out var flushed) ? flushed : _bytes[file][..(_bytes[file].Length / 2)];
            File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(path)), bytes);
        }
    }

    /// <summary>The flushed bytes now under <paramref name="path"/>, or null.</summary>
    public byte[]? Durable(string path) =>
        _flushedNames.TryGetValue(path, out int file) && _flushedBytes.TryGetValue(file, out var bytes) ? bytes : null;

    private void Name(string path, int file)
    {
        _names[path] = file;
        _unflushedNames.Add(new Dictionary<string, int>(_names, StringComparer.Ordinal));
    }

    private void Step()
    {
        if (PowerIsOff) throw new PowerCutException();
        if (_stepsLeft is 0)
        {
            PowerIsOff = true;
            throw new PowerCutException();
        }
        _stepsLeft--;
        Steps++;
    }
}
