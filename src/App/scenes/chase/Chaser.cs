using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>One nutrient's flock: its tuning, its end point and its members.</summary>
[Serializable]
public sealed class Chaser
{
    /// <summary>The nutrient whose objects form the flock.</summary>
    public NutritionCategory Category;
    /// <summary>The flock's tuning.</summary>
    public BoidSettings BoidSettings = new();
    /// <summary>The point the flock heads for at the end.</summary>
    public Transform? EndTarget;
    /// <summary>The members.</summary>
    public List<BoidBehaviour> Entities = new();
    /// <summary>True once the flock heads for <see cref="EndTarget"/>.</summary>
    public bool ending;

    /// <summary>Gives <paramref name="obj"/> a <see cref="BoidBehaviour"/> if it has none and makes it a member.</summary>
    public BoidBehaviour AddBoid(SceneObject obj)
    {
        var boid = obj.GetComponent<BoidBehaviour>() ?? obj.AddComponent<BoidBehaviour>();
        Entities.Add(boid);
        return boid;
    }

    /// <summary>The target of the member at list position <paramref name="index"/>, or null when there is none.</summary>
    public Vector3? TargetOf(int index)
    {
        var offset = BoidSettings.PositionOffset;
        if (ending) return EndTarget != null ? EndTarget.Position + offset : null;
        var targets = BoidSettings.BoidTargets;
        // With no targets there is nothing to take a remainder of: the end point stands in, or the flock holds.
        if (targets.Count == 0) return EndTarget != null ? EndTarget.Position + offset : null;
        var target = targets[index % targets.Count];
        return target != null ? target.Position + offset : null;
    }

    /// <summary>One flock step: member k heads for target k mod the number of targets; gone members keep their places.</summary>
    public void Move()
    {
        for (int k = 0; k < Entities.Count; k++)
        {
            var boid = Entities[k];
            if (boid == null || !boid.IsAlive || !boid.IsActiveAndEnabled) continue;
            if (TargetOf(k) is { } target) boid.Move(target, BoidSettings);
        }
    }

    /// <summary>Back to no members, not ending, full speed and turning.</summary>
    public void Reset()
    {
        ending = false;
        BoidSettings.velocityMultiplier = 1f;
        BoidSettings.rotationMultiplier = 1f;
        Entities.Clear();
    }
}
