using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>Puts the pre-placed objects of an <see cref="EntitySpawner"/> on a fixed list of world positions.</summary>
public sealed class SetSugar : Component
{
    /// <summary>World positions in metres, one per pre-placed object.</summary>
    public List<Vector3> Pos = new();

    /// <summary>The spawner whose objects are placed.</summary>
    public EntitySpawner? EntitySpawner;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (EntitySpawner == null) return;
        // Mend: fewer positions than objects leaves the rest where they are instead of running off the list.
        int n = Math.Min(Pos.Count, EntitySpawner.Transforms.Count);
        for (int i = 0; i < n; i++) EntitySpawner.Transforms[i].Transform.Position = Pos[i];
    }
}
