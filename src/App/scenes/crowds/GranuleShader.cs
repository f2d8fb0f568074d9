using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>Hands the granule look the scene's light and the pile's scale, after every other update of the frame.</summary>
public sealed class GranuleShader : Component
{
    /// <summary>Global: the direction toward the light, a 4-vector with w = 0.</summary>
    public const string LightDirectionVec = "_LightDirectionVec";
    /// <summary>Global: the light's intensity.</summary>
    public const string LightIntensity = "_LightIntensity";
    /// <summary>Global: the pile's local x scale.</summary>
    public const string PileScale = "_PileScale";

    /// <summary>The scene's directional light.</summary>
    public Light? dirLight;
    /// <summary>The pile.</summary>
    public Transform? pile;

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (dirLight != null)
        {
            var toLight = -dirLight.Transform.Forward;
            Shader.SetGlobalVector(LightDirectionVec, new Vector4(toLight, 0f));
            Shader.SetGlobalFloat(LightIntensity, dirLight.Intensity);
        }
        if (pile != null) Shader.SetGlobalFloat(PileScale, pile.LocalScale.X);
    }
}
