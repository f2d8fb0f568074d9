namespace Brightplate.Engine.Tests.Rendering.Raylib;

/// <summary>The tests that open the process's one window take turns; everything else runs beside them.</summary>
[CollectionDefinition(Name)]
public sealed class OneWindow
{
    /// <summary>The collection's name.</summary>
    public const string Name = "One window";
}
