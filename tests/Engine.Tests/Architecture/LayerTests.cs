/*
 * Reads the compiled engine assembly into a graph of which namespace uses which, then holds that
 * graph against the Layers table. One test makes sure the table is complete, and the upward check
 * relies on it because LayerOf has no position for an unlisted name. The cycle check covers uses
 * inside one layer, which the upward check lets through.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Architecture;

/// <summary>
/// The engine's namespaces form layers: a namespace uses only namespaces of its own layer or below.
/// Run alone with <c>dotnet test tests/Engine.Tests --filter FullyQualifiedName~Architecture</c>.
/// </summary>
public class LayerTests(ITestOutputHelper output)
{
    const string Engine = "Brightplate.Engine";

    /// <summary>Bottom first; a namespace not listed fails the test, so a new one must be placed.</summary>
    static readonly string[][] Layers =
    [
        [Engine, $"{Engine}.Mathx", $"{Engine}.IO", $"{Engine}.Input", $"{Engine}.Jobs"],
        [$"{Engine}.Core"],
        [$"{Engine}.Rendering"],
        [$"{Engine}.Rendering.Raylib", $"{Engine}.Net", $"{Engine}.Animation", $"{Engine}.Particles", $"{Engine}.Physics", $"{Engine}.Audio"],
        [$"{Engine}.UI"],
        [$"{Engine}.Devices", $"{Engine}.Devices.Camera", $"{Engine}.Devices.AR", $"{Engine}.Devices.Analytics", $"{Engine}.Devices.UserReporting"],
    ];

    static readonly NamespaceGraph Graph = new(typeof(Runtime).Assembly.Location);

    /// <summary>
    /// Gives -1 for an unlisted namespace. As a target that never counts as higher, so only the
    /// completeness test catches it.
    /// </summary>
    static int LayerOf(string ns) => Array.FindIndex(Layers, l => l.Contains(ns));

    [Fact]
    public void Every_namespace_has_a_layer()
    {
        // Written before the assertions so that the list of uses is there when they fail.
        foreach (var e in Graph.Edges.OrderBy(e => e.From).ThenBy(e => e.To)) output.WriteLine($"{e.From} -> {e.To}: {string.Join(", ", Graph.Why(e.From, e.To))}");
        Assert.DoesNotContain(Graph.Namespaces, n => LayerOf(n) < 0);
        // A use known to exist. Without it, an empty graph would pass the other checks.
        Assert.Contains(($"{Engine}.Rendering", $"{Engine}.Core"), Graph.Edges);
    }

    [Fact]
    public void Uses_point_down_or_sideways()
    {
        var upward = Graph.Edges
            .Where(e => LayerOf(e.To) > LayerOf(e.From))
            .Select(e => $"{e.From} -> {e.To} ({string.Join(", ", Graph.Why(e.From, e.To))})");
        Assert.Empty(upward);
    }

    [Fact]
    public void No_namespaces_use_each_other_in_a_cycle()
    {
        var cycles = Graph.Cycles().Select(c => string.Join(", ", c));
        Assert.Empty(cycles);
    }

    [Fact]
    public void Nothing_below_devices_uses_them()
    {
        // Goes by name prefix, not by the table, so moving a Devices entry in Layers doesn't
        // loosen this rule. Uses among the Devices namespaces are left out.
        var users = Graph.Edges.Where(e => e.To.StartsWith($"{Engine}.Devices", StringComparison.Ordinal) && !e.From.StartsWith($"{Engine}.Devices", StringComparison.Ordinal));
        Assert.Empty(users);
    }
}
