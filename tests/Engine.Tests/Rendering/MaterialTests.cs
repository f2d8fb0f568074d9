/*
 * Checks how materials store named properties, fall back to the shader globals, and decide whether
 * they blend. Globals belong to the current runtime, so every test instance holds its own runtime,
 * created with the instance and disposed after the test; globals set in one test cannot reach the
 * next.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    // Global properties belong to a runtime: this test's own, gone with it.
    private readonly OwnRuntime own = new();

    public void Dispose() => own.Dispose();

    [Fact]
    public void PropertiesReadBackByKindAndNameAndCopiesAreIndependent()
    {
        var texture = new Texture(2, 2);
        var material = new Material(Shader.Lit, "paint");
        material.SetFloat("_Glossiness", 0.4f);
        material.SetVector("_TransformPosition", new Vector4(1, 2, 3, 0));
        material.SetColor("_Color", new Color(1, 0.5f, 0));
        material.SetTexture("_MainTex", texture);

        Assert.Equal(0.4f, material.GetFloat("_Glossiness"));
        Assert.Equal(new Vector4(1, 2, 3, 0), material.GetVector("_TransformPosition"));
        // Color and MainTexture read the same properties that were set by name as _Color and
        // _MainTex.
        Assert.Equal(new Color(1, 0.5f, 0), material.Color);
        Assert.Same(texture, material.MainTexture);
        Assert.True(material.HasProperty("_Glossiness"));
        Assert.False(material.HasProperty("_Missing"));
        // A float that was never set reads as 0 instead of throwing; HasProperty tells the two
        // apart.
        Assert.Equal(0f, material.GetFloat("_Missing"));

        // The copy has its own property values but refers to the same texture object.
        var copy = new Material(material);
        copy.SetFloat("_Glossiness", 0.9f);
        Assert.Equal(0.4f, material.GetFloat("_Glossiness"));
        Assert.Same(texture, copy.MainTexture);
    }

    [Fact]
    public void GlobalsFillInOnlyWhereTheMaterialHasNoPropertyOfItsOwn()
    {
        var plain = new Material(Shader.Unlit);
        // This local hides the runtime field of the same name within the test.
        var own = new Material(Shader.Unlit);
        own.SetFloat("_Wind", 2f);
        int version = Shader.GlobalsVersion;

        Shader.SetGlobalFloat("_Wind", 7f);
        Shader.SetGlobalColor("_Tint", new Color(0, 1, 0));
        Shader.SetGlobalVector("_Sun", new Vector4(0, -1, 0, 1));

        // Only growth is required, so the number of version steps per call may change freely.
        Assert.True(Shader.GlobalsVersion > version);
        Assert.Equal(7f, plain.GetFloat("_Wind"));
        Assert.Equal(2f, own.GetFloat("_Wind"));
        Assert.Equal(new Color(0, 1, 0), plain.GetColor("_Tint"));
        Assert.Equal(new Vector4(0, -1, 0, 1), Shader.GetGlobalVector("_Sun"));
        // HasProperty looks at the material alone, even though GetFloat has just returned the
        // global value.
        Assert.False(plain.HasProperty("_Wind"));
        Assert.True(Shader.HasGlobal("_Wind"));
    }

    /// <summary>
    /// The odd capitals show that the lookup ignores case.
    /// </summary>
    [Theory]
    [InlineData("Lit", false)]
    [InlineData("unlit", false)]
    [InlineData("Transparent", true)]
    [InlineData("PARTICLES", true)]
    [InlineData("Grains", false)]
    public void BuiltInShadersAreFoundByNameAndSayWhetherTheyBlend(string name, bool transparent)
    {
        var shader = Shader.Find(name);
        Assert.NotNull(shader);
        Assert.Equal(transparent, shader!.IsTransparent);
        var material = new Material(shader);
        Assert.Equal(transparent, material.IsTransparent);
        // The queue is set against the shader's own kind, and the material follows the queue: at
        // 2000 a Transparent material counts as opaque, at 3100 a Lit one as transparent.
        material.RenderQueue = transparent ? 2000 : 3100;
        Assert.Equal(!transparent, material.IsTransparent);
    }

    [Fact]
    public void UnknownShaderNamesFindNothing() => Assert.Null(Shader.Find("Holographic"));
}
