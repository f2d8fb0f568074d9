using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// One runtime's global shader properties, which every material of it sees when it has no property of that
/// name itself (<see cref="Shader.SetGlobalFloat"/> and the rest use the current runtime's). Safe from any thread.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, MaterialValue> values = new();
    private readonly object gate = new();
    private int version;

    /// <summary>The global properties of <paramref name="runtime"/>, made on first use.</summary>
    public static ShaderGlobals Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static _ => new ShaderGlobals());
    }

    /// <summary>Bumped by every change, so renderers re-send globals only then.</summary>
    public int Version => Volatile.Read(ref version);

    /// <summary>Sets a property.</summary>
    public void Set(string name, MaterialValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            values[name] = value;
            version++;
        }
    }

    /// <summary>True when a property of that name was set.</summary>
    public bool Has(string name)
    {
        lock (gate) return values.ContainsKey(name);
    }

    /// <summary>Forgets every property.</summary>
    public void Clear()
    {
        lock (gate)
        {
            values.Clear();
            version++;
        }
    }

    /// <summary>The property of that name, if set.</summary>
    public bool TryGet(string name, out MaterialValue value)
    {
        lock (gate) return values.TryGetValue(name, out value);
    }

    /// <summary>Copies the properties into a list (the renderer reads them once per frame).</summary>
    public void CopyTo(List<KeyValuePair<string, MaterialValue>> into)
    {
        into.Clear();
        lock (gate) into.AddRange(values);
    }
}
