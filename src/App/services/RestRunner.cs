using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>Hosts the routines of HTTP requests on a hidden object that survives scene changes.</summary>
public sealed class RestRunner : Component
{
}
