using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The on-screen pieces every scenario scene shares: the canvas, the back, pause and mode buttons, the amount header and prompt cards.</summary>
public static class ScenarioParts
{
    /// <summary>Text of the back button.</summary>
    public const string BackText = "Back";

    /// <summary>Text of the pause button while playing.</summary>
    public const string PauseText = "Pause";

    /// <summary>The scenario canvas, drawn over the scene.</summary>
    public static Canvas Canvas(Runtime runtime) => UIBuilder.Canvas(runtime, "ScenarioCanvas", Color.Clear);

    /// <summary>A small button in a corner: <paramref name="anchor"/> is the corner as fractions, <paramref name="offset"/> design pixels in.</summary>
    public static Button CornerButton(SceneObject canvas, string name, string text, Vector2 anchor, Vector2 offset, float width = 96f, ButtonStyle style = ButtonStyle.Outline)
    {
        var button = UIBuilder.Button(canvas, name, text, style, 44f);
        // Wide enough for its word at the current text size: a single word should not break.
        button.TextLabel!.Wrap = false;
        width = MathF.Max(width, button.TextLabel.GetPreferredWidth() + 24f);
        UIBuilder.Rect(button.Object).Place(anchor, offset, new Vector2(width, 44f), anchor);
        return button;
    }

    /// <summary>Distance of the mode switch's bottom edge from the screen's, design pixels.</summary>
    public const float ModeToggleBottom = MainNavBuilder.Height + 16f;

    /// <summary>Distance of a prompt card's bottom edge from the screen's: above the mode switch, design pixels.</summary>
    public const float PromptBottom = ModeToggleBottom + 44f + 16f;

    /// <summary>The switch to the other mode, in the bottom-right corner above the navigation bar.</summary>
    public static Button ModeToggle(SceneObject canvas, string text) =>
        // The main UI's navigation bar stays over the scenarios and would take the taps meant for a button under it.
        CornerButton(canvas, "ModeToggle", text, new Vector2(1, 1), new Vector2(-16, -ModeToggleBottom), 72f, ButtonStyle.Primary);

    /// <summary>The pause button with its controller.</summary>
    public static PauseController PauseButton(SceneObject canvas)
    {
        var button = CornerButton(canvas, "PauseButton", PauseText, new Vector2(1, 0), new Vector2(-16, 16));
        var pause = button.Object.AddComponent<PauseController>(p =>
        {
            p.PauseTxt = button.TextLabel;
            p.PauseAccessibleButton = button.Object.GetComponent<AccessibleElement>();
        });
        button.Clicked += pause.PauseToggle;
        return pause;
    }

    /// <summary>The header card under the top buttons showing the amount; returns the card and its label.</summary>
    public static (SceneObject Header, Label Quantity) Header(SceneObject canvas)
    {
        var header = UIBuilder.Child(canvas, "Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(340, 44), new Vector2(0.5f, 0)));
        header.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 22f; p.Elevation = 2f; });
        // 44 tall for one line; the amount wraps and the card grows at large text sizes.
        header.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(12, 14, 12, 14); g.FitHeight = true; });
        var label = UIBuilder.Text(header, "QuantityTxt", "", Theme.BodySize, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        return (header, label);
    }

    /// <summary>
    /// A pill of <paramref name="text"/> under the header that fades in and out on the "FadeOn" and "FadeOff"
    /// triggers of its animator (hidden at first).
    /// </summary>
    public static Animator Hint(SceneObject canvas, string name, string text)
    {
        var pill = UIBuilder.Child(canvas, name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(330, 40), new Vector2(0.5f, 0)));
        pill.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.CornerRadius = 20f; p.Elevation = 2f; });
        // The pill grows a line at a time for large text instead of letting the words run out of it.
        UIBuilder.Column(pill, 0f, 0f, fitHeight: true).Padding = new UIPadding(16, 10, 16, 10);
        var label = UIBuilder.Text(pill, "Text", text, Theme.BodySize, Color.White, FontWeight.Bold, TextAlign.Center);
        label.Wrap = true;
        pill.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; g.Interactable = false; });

        var controller = new AnimatorController(name);
        controller.AddParameter(AROnboardingUI.FadeOn, AnimatorParameterType.Trigger);
        controller.AddParameter(AROnboardingUI.FadeOff, AnimatorParameterType.Trigger);
        AnimationClip Fade(string clip, float from, float to) =>
            new AnimationClip(clip).SetCurve<CanvasGroup>("", nameof(CanvasGroup.Alpha), AnimationCurve.Linear(0f, from, 0.3f, to));
        var hidden = controller.AddState("Hidden", Fade("Hidden", 0f, 0f));
        var on = controller.AddState("On", Fade("On", 0f, 1f));
        var off = controller.AddState("Off", Fade("Off", 1f, 0f));
        controller.DefaultState = hidden;
        controller.AddAnyStateTransition(on).When(AROnboardingUI.FadeOn, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(off).When(AROnboardingUI.FadeOff, AnimatorConditionMode.If);
        return pill.AddComponent<Animator>(a => { a.Controller = controller; a.UseUnscaledTime = true; });
    }

    /// <summary>A card near the bottom (clear of the mode switch) with a message and, when <paramref name="buttonText"/> is given, one button.</summary>
    public static (SceneObject Card, Button? Button) Prompt(SceneObject canvas, string name, string message, string? buttonText = null, float bottom = PromptBottom)
    {
        var card = UIBuilder.Card(canvas, name);
        UIBuilder.Rect(card).Place(new Vector2(0.5f, 1), new Vector2(0, -bottom), new Vector2(380, 0), new Vector2(0.5f, 1));
        var text = UIBuilder.Text(card, "Message", message, Theme.BodySize, Palette.TextStrong, FontWeight.Regular, TextAlign.Center);
        text.Wrap = true;
        UIBuilder.Size(text.Object, height: -1f);
        Button? button = buttonText == null ? null : UIBuilder.Button(card, "Button", buttonText);
        return (card, button);
    }
}
