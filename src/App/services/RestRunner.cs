using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>Hosts the routines of HTTP requests on a hidden object that survives scene changes; one per engine instance.</summary>
public sealed class RestRunner : Component
{
    /// <summary>The runner of <paramref name="runtime"/>: a persistent object named "RestAPIRunner", made on first use and again after it was destroyed.</summary>
    public static RestRunner Of(Runtime runtime) => PersistentComponent<RestRunner>.Of(runtime, "RestAPIRunner");
}
