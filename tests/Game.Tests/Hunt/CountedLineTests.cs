/*
 * Checks that one CountedLine shared by eight threads hands out the same string object for a
 * count, however the threads' calls interleave.
 */
namespace Mousehole.Game.Tests.Hunt;

public class CountedLineTests
{
    [Fact]
    public void Worlds_on_several_threads_growing_the_lines_at_once_all_get_one_string_per_count_and_keep_it()
    {
        const int THREADS = 8;
        const int COUNTS = 2000;
        var line = new CountedLine("_followPath ");
        var got = new string[THREADS][];
        using var start = new Barrier(THREADS);
        var threads = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
        {
            var mine = got[t] = new string[COUNTS];
            start.SignalAndWait();
            // Each thread walks the counts in its own order, so the table grows under every one of them.
            for (int i = 0; i < COUNTS; i++)
            {
                // 7919 shares no factor with 2000, so a thread meets each count exactly once and
                // leaves no slot empty. Thread 1 begins with 331, then 8250 % 2000 = 250.
                int count = (i * 7919 + t * 331) % COUNTS;
                mine[count] = line.For(count);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int count = 0; count < COUNTS; count++)
        {
            var kept = line.For(count);
            Assert.Equal("_followPath " + count, kept);
            for (int t = 0; t < THREADS; t++) Assert.Same(kept, got[t][count]);
        }
    }
}
