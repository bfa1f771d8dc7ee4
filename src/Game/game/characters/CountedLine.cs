/// <summary>
/// A log line made of a fixed text and a count, kept once per count, so a line logged on every planning tick
/// allocates nothing after its first use.
/// </summary>
/// <remarks>
/// One instance serves every world, and worlds may step on several threads at once. Reading takes no lock; a
/// count not kept yet is added under the lock, so one thread growing the table never drops a line another just
/// added, and every thread gets the same string for a count.
/// </remarks>
internal sealed class CountedLine(string prefix)
{
    private readonly object _adding = new();
    private volatile string?[] _lines = new string?[16];

    public string For(int count)
    {
        if (count < 0) return prefix + count;
        var lines = _lines;
        return count < lines.Length && lines[count] is { } line ? line : Add(count);
    }

    private string Add(int count)
    {
        lock (_adding)
        {
            var lines = _lines;
            if (count >= lines.Length) Array.Resize(ref lines, Math.Max(count + 1, lines.Length * 2));
            var line = lines[count] ??= prefix + count;
            _lines = lines;
            return line;
        }
    }
}
