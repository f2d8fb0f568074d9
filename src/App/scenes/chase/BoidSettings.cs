using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>The tuning of one flock: its targets, its speed and turning, how it slows at the target and whom it counts as neighbours.</summary>
[Serializable]
public sealed class BoidSettings
{
    /// <summary>A list of members; the flock step uses the chaser's own list instead.</summary>
    public List<BoidBehaviour> Entities = new();
    /// <summary>Target points; member i follows target i mod count.</summary>
    public List<Transform> BoidTargets = new();
    /// <summary>Distance from the target inside which a member stops.</summary>
    public float KillVelocityEndTargetRadius;
    /// <summary>With the radius, sets the slow-down band.</summary>
    public float KillVelocityTargetFalloff = 0.1f;
    /// <summary>Whether a member may turn about X.</summary>
    public bool RotateX;
    /// <summary>Whether a member may turn about Y.</summary>
    public bool RotateY = true;
    /// <summary>Whether a member may turn about Z.</summary>
    public bool RotateZ;
    /// <summary>0..1 weight of the target direction against the flocking direction.</summary>
    public float TargetInfluence = 0.8f;
    /// <summary>Added to every target position.</summary>
    public Vector3 PositionOffset;
    /// <summary>Base speed.</summary>
    public float velocity = 6f;
    /// <summary>Overall speed factor (driven to 0 at the end).</summary>
    public float velocityMultiplier = 1f;
    /// <summary>± fraction of speed varied by noise.</summary>
    public float velocityVariation = 0.5f;
    /// <summary>Turning rate.</summary>
    public float rotationCoeff = 4f;
    /// <summary>Overall turning factor (driven to 0 at the end).</summary>
    public float rotationMultiplier = 1f;
    /// <summary>Radius within which other members count as neighbours.</summary>
    public float neighborDist = 2f;
    /// <summary>Physics layers searched for neighbours.</summary>
    public int searchLayer = PhysicsWorld.AllLayers;
}
