using System.Diagnostics;

namespace Mousehole.Bench;

/// <summary>
/// Runs a benchmark's operations before it is measured until the runtime has finished optimising them: methods are
/// compiled quickly first and again, optimised, only after some thirty calls and a pause in new compilation, in the
/// background. A short job's three warm-up iterations can end before that, and then time the first, slower code.
/// </summary>
internal static class SteadyState
{
    private static readonly TimeSpan Least = TimeSpan.FromSeconds(1);
    private const int LEAST_CALLS = 100;

    /// <summary>Calls each operation in turn, at least a hundred times each and for at least a second each.</summary>
    public static void Warm(params Action[] operations)
    {
        foreach (var operation in operations)
        {
            var clock = Stopwatch.StartNew();
            for (var calls = 0; calls < LEAST_CALLS || clock.Elapsed < Least; calls++) operation();
        }
    }
}
