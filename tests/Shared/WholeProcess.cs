namespace Mousehole.Tests.Shared;

/// <summary>
/// Tests that change what every thread of the process shares (the console, the working folder, environment
/// variables) join this collection: it runs on its own, after the collections that run in parallel.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string NAME = "Whole process";
}
