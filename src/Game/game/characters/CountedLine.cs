/// <summary>
/// A log line made of a fixed text and a count, kept once per count, so a line logged on every planning tick
/// allocates nothing after its first use.
/// </summary>
internal sealed class CountedLine(string prefix)
{
    private string[] _lines = new string[16];

    public string For(int count)
    {
        if (count < 0) return prefix + count;
        if (count >= _lines.Length) Array.Resize(ref _lines, Math.Max(count + 1, _lines.Length * 2));
        return _lines[count] ??= prefix + count;
    }
}
