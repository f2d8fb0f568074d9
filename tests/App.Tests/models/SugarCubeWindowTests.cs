/*
 * Renders one sugar cube in a real window and judges the lighting by reading pixels from the
 * captured frame. The test opens window, renderer and runtime in that order, sets up light, cube
 * and camera, and takes the picture while the frame is being drawn. The sampled positions fit only
 * this window size, camera and pose, so changing any of those means choosing them again. Without a
 * display the test is skipped.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;

namespace Brightplate.App.Tests.models;

// The sugar cube model through the whole frame, on the window's GL (Mesa's software GL under Xvfb).
public sealed class SugarCubeWindowTests : IDisposable
{
    private const int Width = 200;
    private const int Height = 300;
    private static readonly Color ScreenClear = new(0.1f, 0.1f, 0.1f);

    private readonly string folder = Directory.CreateTempSubdirectory("bp-cube-window-").FullName;
    private RaylibWindow? window;
    private RaylibRenderer? renderer;
    private Runtime? runtime;

    /// <summary>
    /// Undone in reverse order: the runtime still uses the renderer, and the renderer's GL
    /// resources need the window's context. The fields are null when the test was skipped, hence
    /// the conditional calls.
    /// </summary>
    public void Dispose()
    {
        runtime?.Dispose();
        renderer?.Dispose();
        window?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ASugarCubeFacingTheLightIsLitOnItsFront()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("needs a display");
        window = RaylibWindow.Open(Width, Height, "Sugar cube window test");
        renderer = new RaylibRenderer();
        runtime = new Runtime(new RuntimeOptions { DataFolder = folder, Renderer = renderer });
        RenderWorld.Of(runtime).Background = ScreenClear;
        RenderWorld.Of(runtime).Ambient = new Color(0.35f, 0.35f, 0.35f);
        var light = new SceneObject(runtime, "Light");
        // Points the light along positive Z and slightly down. The camera also looks that way from
        // Z = -3, so the side it sees is the lit one.
        light.Transform.LookAt(new Vector3(0.3f, -0.4f, 1f));
        light.AddComponent<Light>();
        var cube = ModelObjects.SugarCube(runtime);
        // Enlarges the model, little more than a centimetre across, to somewhat under one unit,
        // which suits a camera three units away.
        cube.Transform.LocalScale = new Vector3(60f);
        cube.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Tilts the head open by 25 degrees, so the face has to be lit correctly on a rotated part
        // too.
        cube.Transform.Find("Head")!.LocalRotation = Rotations.Euler(25f, 0f, 0f);
        var camera = new SceneObject(runtime, "Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        camera.AddComponent<Camera>(c =>
        {
            c.Viewport = new Brightplate.Engine.Rect(0, 0, 1, 1);
            c.ClearColor = ScreenClear;
        });

        Texture? shot = null;
        // Subscribed before RunFrame, because the picture has to be taken inside the frame; the
        // next line is the only frame that runs.
        runtime.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "sugar-cube.png");

        // Column 100 is the middle of the 200 pixel width, and row 185 lies on the body, below the
        // lid. Rows count downwards.
        var front = Pixel(shot!, 100, 185);
        Assert.True(front.R > 0.75f && front.G > 0.75f && front.B > 0.7f, $"lit sugar front {front}");
        // Inside the white lid, only the pupils are dark.
        int pupils = 0;
        // Scans 20 rows of 76 pixels, 1520 in all, across both eyes. A sum below 0.9 is an average
        // below 0.3 per channel.
        for (int y = 75; y < 95; y++)
        for (int x = 62; x < 138; x++)
            if (Brightness(Pixel(shot!, x, y)) < 0.9f) pupils++;
        // The lower bound needs visible pupils. The upper one fails if the lid is unlit or the
        // dark background, whose sum is 0.3, fills the area.
        Assert.InRange(pupils, 20, 400);
        Assert.True(Brightness(Pixel(shot!, 100, 85)) > 2.2f, "the lid between the eyes is sugar white");
    }

    /// <summary>
    /// Saves the picture for inspection only when the environment variable names a folder;
    /// otherwise it does nothing and the result is unaffected.
    /// </summary>
    private static void Keep(Texture image, string name)
    {
        string? keep = Environment.GetEnvironmentVariable("BRIGHTPLATE_TEST_ARTIFACTS");
        if (string.IsNullOrEmpty(keep) || image == null) return;
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(Path.Combine(keep, name), ImageCodec.EncodePng(image));
    }

    private static Color Pixel(Texture image, int x, int y)
    {
        // Rows lie one after another with four bytes per pixel: (100, 185) at width 200 starts at
        // (185 * 200 + 100) * 4 = 148400. Coordinates are not checked against the image.
        int i = (y * image.Width + x) * 4;
        return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    /// <summary>
    /// The plain sum of the channels, from 0 for black to 3 for white, without alpha; the limits in
    /// the test are on this scale.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
