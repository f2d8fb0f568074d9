/// <summary>
/// The one driver of every sugar cube's face: each frame it starts the mouth and eye routines of every
/// enabled cube that has none running. Cubes add and remove themselves.
/// </summary>
public sealed class ChaseSugarAnimator : Singleton<ChaseSugarAnimator>
{
    /// <summary>Every enabled sugar cube.</summary>
    public List<SugarCube> SugarCubes = new();
    /// <summary>Carried for scene controllers; the per-frame step does not use it.</summary>
    public float ExplosionForce = 1f;
    /// <summary>Carried for scene controllers; the per-frame step does not use it.</summary>
    public float ExplosionRadius = 1f;
    /// <summary>Carried for scene controllers; the per-frame step does not use it.</summary>
    public float ExplosionCoolOff = 1f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        for (int i = 0; i < SugarCubes.Count; i++)
        {
            var cube = SugarCubes[i];
            // Cubes of an engine instance that has ended may linger in the list; skip them.
            if (!cube.IsAlive || cube.Runtime != Runtime) continue;
            cube.AnimateMouth();
            cube.AnimateEyes();
        }
    }
}
