namespace Brightplate.Engine.Tests.Core;

/// <summary>
/// The tests that change environment variables (PATH, HOME, XDG_DATA_HOME), which are the process's and not a
/// runtime's: they run on their own, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Process environment";
}
