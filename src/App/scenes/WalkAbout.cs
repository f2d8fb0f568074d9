using Brightplate.Engine.Core;

/// <summary>
/// The landing ground of a scene without a flock of its own: landed objects walk round its centre and right
/// themselves when they fall, and the ending slows them to a stop.
/// </summary>
public sealed class WalkAbout : Component, IChase
{
    /// <summary>The point the walkers go round; this object when null.</summary>
    public Transform? Centre;
    /// <summary>Gives a landed object its walk and self-righting; called once per object.</summary>
    public Action<SceneObject>? Configure;

    /// <summary>The landed objects, in the order they landed.</summary>
    public List<CrowdWalker> Walkers = new();

    private float endWait = -1f;
    private float endElapsed;

    /// <inheritdoc />
    public void ResetFlocks(NutritionCategory debugCategory)
    {
        Walkers.Clear();
        endWait = -1f;
    }

    /// <inheritdoc />
    public void AddBoid(SceneObject member)
    {
        Configure?.Invoke(member);
        var walker = member.GetComponent<CrowdWalker>() ?? member.AddComponent<CrowdWalker>();
        walker.Centre ??= Centre ?? Transform;
        walker.IsBlocked = false;
        var righting = member.GetComponent<CharacterBehaviour>();
        if (righting != null) righting.BoidBehaviour = walker;
        Walkers.Add(walker);
        // One that lands once the ending has begun slows down with the rest, not from a full pace of its own.
        if (endWait >= 0f) walker.SlowDown(Math.Max(0f, endWait - endElapsed));
    }

    /// <inheritdoc />
    public void OnChaseEnd(float wait)
    {
        endWait = wait;
        endElapsed = 0f;
        foreach (var walker in Walkers)
            if (walker.IsAlive) walker.SlowDown(wait);
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (endWait >= 0f) endElapsed += Time.FixedDeltaTime;
    }
}
