namespace Brightplate.Engine.Core;

/// <summary>While undisposed, a runtime is the current one of the flow that entered it (<see cref="Runtime.Enter"/>).</summary>
public readonly struct FlowScope : IDisposable
{
    private readonly Runtime? entered;
    private readonly Runtime? before;

    internal FlowScope(Runtime entered, Runtime? before)
    {
        this.entered = entered;
        this.before = before;
    }

    /// <summary>Puts back the runtime the flow had before.</summary>
    public void Dispose()
    {
        if (entered != null) Runtime.Restore(entered, before);
    }
}
