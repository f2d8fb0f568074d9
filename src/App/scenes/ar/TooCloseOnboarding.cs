using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>
/// The AR distance cue: while the placed content is closer to the camera than <see cref="MinDistance"/>, its
/// objects show and the placer hides the content. Must not drive the placer the AR onboarding waits for, since
/// hiding clears the placed state.
/// </summary>
public sealed class TooCloseOnboarding : Component
{
    /// <summary>The placer driven.</summary>
    public ARObjectPlacer? ARPlacer;

    /// <summary>The camera's position.</summary>
    public Transform? Camera;

    /// <summary>The content's position.</summary>
    public Transform? Target;

    /// <summary>Closest distance allowed, in metres.</summary>
    public float MinDistance = 0.7f;

    /// <summary>Shown while too close.</summary>
    public List<SceneObject?> ShowObjects = new();

    /// <summary>True while the camera is closer to the target than <see cref="MinDistance"/>.</summary>
    public bool TooClose => Camera != null && Target != null && Vector3.Distance(Camera.Position, Target.Position) < MinDistance;

    /// <inheritdoc />
    protected override void OnStart()
    {
        foreach (var obj in ShowObjects) obj?.SetActive(false);
    }

    private bool hiddenByCue;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (ARPlacer == null) return;
        bool tooClose = TooClose;
        // Hidden while too close and shown again once far enough; hiding clears the placed state, so the cue
        // remembers what it hid instead of hiding a well-placed scene at a good distance.
        if (tooClose && ARPlacer.Placed)
        {
            ARPlacer.Hide(true);
            hiddenByCue = true;
        }
        else if (!tooClose && hiddenByCue)
        {
            ARPlacer.Hide(false);
            hiddenByCue = false;
        }
        foreach (var obj in ShowObjects) obj?.SetActive(tooClose && hiddenByCue);
    }
}
