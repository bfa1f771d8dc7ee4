/*
 * Checks that LocalDisk.Append keeps every line whole when eight writers add to one file at the
 * same time.
 */
using System.Text;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Tests.Storage;

public class AppendTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mh-append-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_appended_by_many_writers_at_once_all_land_whole_at_the_end()
    {
        // No lock between the writers, as between two processes: only appending at the true end keeps every line.
        var path = Path.Combine(_folder, "lines.jsonl");
        const int writers = 8, lines = 300;
        Parallel.For(0, writers, new ParallelOptions { MaxDegreeOfParallelism = writers }, writer =>
        {
            for (int i = 0; i < lines; i++)
                LocalDisk.Instance.Append(path, Encoding.UTF8.GetBytes($"{{\"writer\":{writer},\"line\":{i},\"pad\":\"{new string('x', 200)}\"}}\n"));
        });

        var written = File.ReadAllLines(path);
        // Distinct lines are counted, 8 times 300 or 2400, because each writer and line pair is
        // unique; a lost or overwritten line lowers the count.
        Assert.Equal(writers * lines, written.Distinct().Count());
        // One digit is enough for the writer, which runs from 0 to 7. Two lines mixed together
        // would break the pattern.
        Assert.All(written, line => Assert.Matches("^\\{\"writer\":\\d,\"line\":\\d+,\"pad\":\"x+\"\\}$", line));
    }
}
