using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The "ARLoader" scene: a loading card over the install and skip buttons, and the session its loader checks.</summary>
public static class ARLoaderScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "ARLoader";

    /// <summary>Text of the loading card.</summary>
    public const string LoadingText = "Getting the scene ready…";

    /// <summary>Text of the install button.</summary>
    public const string InstallText = "Install AR services";

    /// <summary>Text of the skip button.</summary>
    public const string SkipText = "Play in 3D";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var session = new SceneObject(runtime, "AR Session");
        session.AddComponent<ARSession>();
        session.SetActive(false);

        var canvas = UIBuilder.Canvas(runtime, "Canvas", Palette.Background).Object;
        var choices = UIBuilder.Card(canvas, "InstallChoices");
        UIBuilder.Rect(choices).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 0), new Vector2(0.5f, 0.5f));
        UIBuilder.Text(choices, "Title", "This scene can play in AR once your device's AR services are installed.", Theme.BodySize, Palette.TextStrong, align: TextAlign.Center);
        var install = UIBuilder.Button(choices, "InstallButton", InstallText);
        var skip = UIBuilder.Button(choices, "SkipButton", SkipText, ButtonStyle.Outline);

        var loading = UIBuilder.Child(canvas, "LoadingImage", r => r.Stretch());
        loading.AddComponent<Panel>(p => p.Color = Palette.Background);
        // While it covers the buttons the screen reader stays on it, so what is hidden is not read.
        loading.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var text = UIBuilder.Text(loading, "Text", LoadingText, Theme.BodySize, Palette.TextStrong, FontWeight.Bold, TextAlign.Center);
        text.UIRect.Stretch();
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var loader = canvas.AddComponent<ARLoader>(l => { l.LoadingImage = loading; l.Session = session; });
        install.Clicked += loader.OnInstallCoreClicked;
        skip.Clicked += loader.OnSkipClicked;
    }
}
