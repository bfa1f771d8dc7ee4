namespace Mousehole.Tests.Shared;

/// <summary>
/// Tests that change or measure what every thread of the process shares join this collection: it runs on its own,
/// after the collections that run in parallel. Shared are the console, the working folder, environment variables,
/// the size of the managed heap, and the compiler: it optimises a method fully (and so drops allocations the first
/// compilation keeps) only once the process has gone a moment without compiling anything new, which tests running
/// beside a test that counts a frame's allocations rarely allow.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string NAME = "Whole process";
}
