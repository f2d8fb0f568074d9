using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>
/// Mirrors the camera picture on both axes some seconds after start, on the object named
/// <see cref="TargetName"/>; without such an object it does nothing.
/// </summary>
public sealed class WebcamOrientation : Component
{
    /// <summary>Name of the object that carries the camera picture.</summary>
    public const string TargetName = "TextureBufferMesh";

    /// <summary>Seconds from start to the flip.</summary>
    public const float Delay = 9f;

    /// <inheritdoc />
    protected override void OnStart() => StartRoutine(FlipLater());

    private IEnumerator FlipLater()
    {
        yield return Wait.Seconds(Delay);
        // The picture's carrier may not exist on this camera path; a missing one is not a failure.
        var target = Runtime.FindObject(TargetName);
        if (target == null)
        {
            Log.Info("WebcamOrientation ** No " + TargetName + " to flip");
            yield break;
        }
        target.Transform.LocalScale = new Vector3(-1f, -1f, 1f);
    }
}
