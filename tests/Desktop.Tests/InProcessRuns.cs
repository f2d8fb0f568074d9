namespace Brightplate.Desktop.Tests;

/// <summary>
/// The tests that run the program or an engine inside the test process: the engine keeps one current
/// instance, the log and the console per process, so these take turns while window runs go on beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessRuns
{
    /// <summary>The collection's name.</summary>
    public const string Name = "In-process runs";
}
