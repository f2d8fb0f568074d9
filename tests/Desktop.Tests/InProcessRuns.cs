namespace Brightplate.Desktop.Tests;

/// <summary>
/// The tests that run the program inside the test process and read what it prints: the program writes to
/// the process's standard output and error (its console log sink among them), which a test can only
/// capture for the whole process, so these take turns while window runs go on beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessRuns
{
    /// <summary>The collection's name.</summary>
    public const string Name = "In-process runs";
}
