/*
 * Checks the meshes that ProceduralModels generates in code and the scene objects ModelObjects
 * builds from them. The mesh tests call the generators directly and measure sizes, normals,
 * resting height, the lid's hinge and the eye blend shapes. The object tests use the runtime to
 * check the parts, the drawn meshes and their release. Lengths are in metres and Y points up, so a
 * model stands on the ground when its lowest point is at 0.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.models;

public sealed class ProceduralModelsTests : AppTest
{
    /// <summary>
    /// Both limits apply to the shortest and the longest side alike, so each extent of the model
    /// has to lie between them. Ground starts at 0 because a plane has no thickness.
    /// </summary>
    public static TheoryData<string, float, float> Models => new()
    {
        // name, smallest and largest extent in metres
        { "SugarCubeBody", 0.009f, 0.017f },
        { "SugarCubeLid", 0.005f, 0.017f },
        { "SugarCubeFace", 0.001f, 0.013f },
        { "FatGlobule", 0.014f, 0.026f },
        { "SaltSachet", 0.005f, 0.061f },
        { "Ground", 0f, 10.01f },
        { "Podiums", 0.45f, 1.5f },
        { "Bucket", 0.25f, 0.41f },
        { "Scale", 0.1f, 0.31f },
    };

    /// <summary>
    /// Turns a name into a mesh, so the theories can pass plain strings as test data. A new model
    /// needs an arm here and a row in Models.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "SugarCubeBody" => ProceduralModels.SugarCubeBody(),
        "SugarCubeLid" => ProceduralModels.SugarCubeLid(),
        "SugarCubeFace" => ProceduralModels.SugarCubeFace(),
        "FatGlobule" => ProceduralModels.FatGlobule(),
        "SaltSachet" => ProceduralModels.SaltSachet(),
        "Ground" => ProceduralModels.GroundPlane(),
        "Podiums" => ProceduralModels.Podiums(),
        "Bucket" => ProceduralModels.Bucket(),
        "Scale" => ProceduralModels.Scale(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void ModelsAreSizedInMetresWithOutwardFacingUnitNormals(string name, float smallest, float largest)
    {
        var mesh = Make(name);
        var size = mesh.Bounds.Size;
        Assert.InRange(MathF.Min(size.X, MathF.Min(size.Y, size.Z)), smallest, largest);
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), smallest, largest);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);

        // Counts triangles whose winding disagrees with their normals. Such a triangle would be
        // lit from the wrong side, or vanish where back faces are culled.
        int facingAway = 0, triangles = 0;
        var p = mesh.Positions;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            for (int i = sub.IndexStart; i < sub.IndexEnd; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                // The cross product of two edges is perpendicular to the triangle, on the side its
                // index order gives, and its length is twice the area.
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                // Triangles collapsed to almost nothing, as at a pole or a seam, have no
                // dependable direction. The limit is on the squared length, so it means a cross
                // product shorter than 1e-8.
                if (face.LengthSquared() < 1e-16f) continue;
                triangles++;
                // Adding the three vertex normals gives a direction for the whole triangle. A dot
                // product of zero or less means the face points sideways or away from it.
                if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) <= 0f) facingAway++;
            }
        }

        // Crimped seams fold a few triangles over; nothing else may face against its normals.
        Assert.True(facingAway <= triangles / 50, $"{name}: {facingAway} of {triangles} triangles face against their normals");
    }

    [Theory]
    [InlineData("SugarCubeBody")]
    [InlineData("FatGlobule")]
    [InlineData("SaltSachet")]
    [InlineData("Podiums")]
    [InlineData("Bucket")]
    [InlineData("Scale")]
    public void ModelsRestOnTheGround(string name) => Assert.Equal(0f, Make(name).Bounds.Min.Y, 3);

    [Fact]
    public void TheLidTurnsAboutTheHingeOnTheBackTopEdge()
    {
        const float size = ProceduralModels.SugarCubeSize;
        var lid = ProceduralModels.SugarCubeLid();
        var body = ProceduralModels.SugarCubeBody();
        // The lid is modelled with the hinge at its own origin, reaching forward to negative Z and
        // upward from 0. Rotating the object therefore opens it without any offset, provided it is
        // placed at SugarCubeHinge.
        Assert.Equal(0f, lid.Bounds.Max.Z, 4);
        Assert.Equal(0f, lid.Bounds.Min.Y, 4);
        Assert.Equal(body.Bounds.Max.Y, ProceduralModels.SugarCubeHinge().Y, 4);
        Assert.Equal(body.Bounds.Max.Z, ProceduralModels.SugarCubeHinge().Z, 4);

        // Opening: a positive turn about X lifts the front edge and leaves the hinge where it is.
        var open = Matrix4x4.CreateFromQuaternion(Rotations.Euler(40, 0, 0));
        var front = new Vector3(0, 0, -size);
        // At 40 degrees the front edge rises by size * sin 40, about 0.64 of the size. A turn in
        // the wrong direction would give a negative height.
        Assert.True(Vector3.Transform(front, open).Y > size * 0.5f);
        Assert.Equal(Vector3.Zero, Vector3.Transform(Vector3.Zero, open));
    }

    /// <summary>
    /// Submeshes 0 and 1 are the two eyes, and blend shape i belongs to submesh i. The test morphs
    /// one eye and expects the other to keep its height.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 100f)]
    [InlineData(1, 66f)]
    public void ASquintClosesOnlyItsOwnEye(int eye, float weight)
    {
        var face = ProceduralModels.SugarCubeFace();
        Assert.Equal(3, face.SubMeshCount);
        Assert.Equal(ProceduralModels.EyeSquintShapes[eye], face.GetBlendShapeName(eye));
        var morphed = new Mesh();
        var weights = new float[2];
        weights[eye] = weight;
        BlendShapeMorph.Apply(face, weights, morphed, copyTopology: true);

        // Goes through the submesh's indices and not all positions, because the parts share one
        // vertex array and only the vertices this part uses may count.
        float Height(Mesh m, int subMesh)
        {
            var sub = m.GetSubMesh(subMesh);
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = sub.IndexStart; i < sub.IndexEnd; i++)
            {
                float y = m.Positions[m.Indices[i]].Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }

            return hi - lo;
        }

        // A full squint leaves 15% of the height. Weight 66 gives 1 - 0.85 * 0.66 = 0.439 of it,
        // and weight 0 must leave the eye unchanged.
        Assert.Equal(Height(face, eye) * (1f - 0.85f * weight / 100f), Height(morphed, eye), 5);
        Assert.Equal(Height(face, 1 - eye), Height(morphed, 1 - eye), 6);
    }

    /// <summary>
    /// Follows a sugar cube from its hierarchy through a drawn frame to its destruction, including
    /// the mesh created for the morphed face.
    /// </summary>
    [Fact]
    public void ASugarCubeObjectHasItsHeadOnTheHingeAndDrawsEveryPart()
    {
        var cube = ModelObjects.SugarCube(Runtime);
        var head = cube.Transform.Find("Head")!;
        Assert.Equal(ProceduralModels.SugarCubeHinge(), head.LocalPosition);
        var face = head.Find("SkinnedHead")!.Object.GetComponent<MeshRenderer>()!;
        var cam = new SceneObject(Runtime, "Camera");
        // The camera is only 10 cm away from a model of about a centimetre, so the near plane is
        // brought in to 1 cm to keep the cube in view.
        cam.Transform.Position = new Vector3(0, 0.01f, -0.1f);
        cam.AddComponent<Camera>(c => c.NearClip = 0.01f);

        // A weight above zero makes the renderer draw a morphed copy of the face, which is the
        // mesh looked for by name below.
        face.SetBlendShapeWeight(0, 99f);
        Runtime.RunFrame(1.0 / 60);

        var draws = ((NullRenderer)Runtime.Renderer).MeshDraws;
        // Body, mouth, lid and the face's three submeshes.
        Assert.Equal(6, draws.Count);
        Assert.Contains(draws, d => d.Mesh.Name == "SugarCubeFace (morphed)");

        Runtime.Destroy(cube);
        // The frame after Destroy lets the runtime carry out the removal before the meshes are
        // checked.
        Runtime.RunFrame(1.0 / 60);
        Assert.All(draws, d => Assert.True(d.Mesh.IsDisposed, $"{d.Mesh.Name} freed with its object"));
    }

    [Fact]
    public void PodiumStepsAreNumberedAndTheWinnerStandsHighest()
    {
        var podiums = ModelObjects.Podiums(Runtime);
        var numbers = podiums.GetComponentsInChildren<TextMesh>().Select(t => t.Text).ToArray();
        // The order is part of the check: the texts must come in step order, as the steps are
        // numbered from 1, the highest, to 3, the lowest.
        Assert.Equal(["1", "2", "3"], numbers);
        Assert.True(ProceduralModels.PodiumStepTop(1).Y > ProceduralModels.PodiumStepTop(2).Y);
        Assert.True(ProceduralModels.PodiumStepTop(2).Y > ProceduralModels.PodiumStepTop(3).Y);
        Assert.Equal(3, podiums.GetComponent<MeshFilter>()!.Mesh!.SubMeshCount);
        Assert.Equal("0g", ModelObjects.Scale(Runtime).GetComponentInChildren<TextMesh>()!.Text);
    }
}
