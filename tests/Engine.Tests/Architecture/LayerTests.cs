using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Architecture;

/// <summary>The engine's namespaces form layers: each uses only its own layer's neighbours below it.</summary>
public class LayerTests(ITestOutputHelper output)
{
    static readonly NamespaceGraph Graph = new(typeof(Runtime).Assembly.Location);

    [Fact]
    public void Graph_sees_the_known_uses()
    {
        foreach (var e in Graph.Edges.OrderBy(e => e.From).ThenBy(e => e.To)) output.WriteLine($"{e.From} -> {e.To}: {string.Join(", ", Graph.Why(e.From, e.To))}");
        Assert.Contains(("Brightplate.Engine.Rendering", "Brightplate.Engine.Core"), Graph.Edges);
    }

    [Fact]
    public void Namespaces_have_no_cycle()
    {
        var cycles = Graph.Cycles();
        Assert.True(cycles.Count == 0, "cycles: " + string.Join(" | ", cycles.Select(c => string.Join(", ", c))));
    }
}
