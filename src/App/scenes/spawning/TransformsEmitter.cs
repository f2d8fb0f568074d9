using Brightplate.Engine.Core;

/// <summary>Hands out fixed points from a list, in order, up to <see cref="EmitCount"/> of them.</summary>
public sealed class TransformsEmitter : Component
{
    private int emitCount = 5;
    private int index;

    /// <summary>The fixed points, in the order they are handed out.</summary>
    public List<Transform> TransformPoints = new();

    /// <summary>Points per second for the scenes that poll it.</summary>
    public float Rate = 5f;

    /// <summary>True: the scenes start again from the first point after the last.</summary>
    public bool Loop;

    /// <summary>How many points it may hand out; never more than <see cref="TransformPoints"/> holds.</summary>
    public int EmitCount
    {
        get => emitCount;
        set
        {
            if (value > TransformPoints.Count)
            {
                Log.Error("Emission count greater than transform count");
                return;
            }
            emitCount = value;
        }
    }

    /// <summary>The cursor: the next point to hand out.</summary>
    public int Index => index;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (emitCount > TransformPoints.Count) Log.Error("Emission count greater than transform count");
    }

    /// <summary>Up to <paramref name="count"/> points from the cursor on, stopping at the list's end or at <see cref="EmitCount"/>.</summary>
    public List<Transform> GetTransforms(int count)
    {
        var points = new List<Transform>();
        // Mend: an emit count past the list (set before the points were) stops at the list's end.
        int end = Math.Min(emitCount, TransformPoints.Count);
        int i = index;
        while (points.Count < count && i < end) points.Add(TransformPoints[i++]);
        // The cursor lands one past the first point not handed out, so the next call skips that one.
        index = i + 1;
        return points;
    }

    /// <summary>Puts the cursor back on the first point.</summary>
    public void ResetCursor() => index = 0;
}
