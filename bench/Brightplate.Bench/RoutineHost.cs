using System.Collections;
using Brightplate.Engine.Core;

namespace Brightplate.Bench;

/// <summary>Bench component with no per-frame methods; it only hosts a routine that waits one frame at a time.</summary>
internal sealed class RoutineHost : Component
{
    /// <summary>Times the routine has resumed, its first run included.</summary>
    public int Steps { get; private set; }

    /// <summary>Starts the routine that yields the next frame forever.</summary>
    public void StartSpinning() => StartRoutine(Spin());

    private IEnumerator Spin()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}
