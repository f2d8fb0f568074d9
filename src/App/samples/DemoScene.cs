using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// A small first scene: a lit spinning cube above a label and a button that changes the label.
/// It stands in until the real start-up scenes exist.
/// </summary>
public static class DemoScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Demo";

    /// <summary>Text of the label before the button is tapped.</summary>
    public const string WaitingText = "Tap the button";

    /// <summary>Text of the label after the button is tapped.</summary>
    public const string ChangedText = "Label changed!";

    /// <summary>Text of the button.</summary>
    public const string ButtonText = "Change label";

    /// <summary>Builds the scene's objects, as a scene editor would have laid them out.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 1.6f, -4.2f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.2f, 0));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.ClearColor = Color.FromHex("#E8F4F0");
            c.Viewport = new Rect(0, 0, 1, 0.55f);
        });

        new SceneObject("Startup").AddComponent<StartupLoader>();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>(l => l.Intensity = 1.1f);

        var cube = new SceneObject("Cube");
        cube.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        cube.AddComponent<BoxRenderer>(b => b.Color = Color.FromHex("#F5F1E6"));
        cube.AddComponent<Spinner>(s => s.DegreesPerSecond = new Vector3(0, 45, 0));

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var panel = Child(canvasObject, "Panel");
        panel.AddComponent<UIRect>(r => r.Stretch(top: 900 * 0.55f));
        panel.AddComponent<Panel>(p => p.Color = Color.FromHex("#FFFFFF"));

        var title = Child(panel, "Title");
        title.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(400, 40)));
        title.AddComponent<Label>(l =>
        {
            l.Text = "Brightplate";
            l.FontSize = 30;
            l.Weight = FontWeight.Bold;
            l.Color = Color.FromHex("#1B4D3E");
        });

        var status = Child(panel, "Status");
        status.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(400, 36)));
        var statusLabel = status.AddComponent<Label>(l =>
        {
            l.Text = WaitingText;
            l.FontSize = 22;
            l.Color = Color.FromHex("#333333");
        });

        var buttonObject = Child(panel, "Button");
        buttonObject.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(260, 64)));
        var button = buttonObject.AddComponent<Button>(b =>
        {
            b.Color = Color.FromHex("#2E8B57");
            b.PressedColor = Color.FromHex("#1F6B42");
            b.CornerRadius = 32;
        });
        var buttonText = Child(buttonObject, "Text");
        buttonText.AddComponent<UIRect>(r => r.Stretch());
        buttonText.AddComponent<Label>(l =>
        {
            l.Text = ButtonText;
            l.FontSize = 22;
            l.Weight = FontWeight.Bold;
            l.Color = Color.White;
        });

        buttonObject.AddComponent<DemoController>(d =>
        {
            d.Button = button;
            d.Status = statusLabel;
        });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }
}

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Component
{
    /// <summary>Euler degrees per scaled second.</summary>
    public Vector3 DegreesPerSecond = new(0, 45, 0);

    /// <inheritdoc />
    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Changes the demo label when its button is clicked.</summary>
public sealed class DemoController : Component
{
    /// <summary>The button to listen to.</summary>
    public Button? Button;

    /// <summary>The label to change.</summary>
    public Label? Status;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Button != null) Button.Clicked += OnChangeClicked;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Button != null) Button.Clicked -= OnChangeClicked;
    }

    /// <summary>Shows the changed text.</summary>
    public void OnChangeClicked()
    {
        if (Status != null) Status.Text = DemoScene.ChangedText;
        Log.Info("DemoController ** Button clicked");
    }
}
