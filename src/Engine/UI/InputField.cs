using System.Numerics;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// A text field, one line or (<see cref="MultiLine"/>) a box that wraps. A tap gives it the keyboard
/// focus; typed text goes in at the caret, filtered by <see cref="ContentType"/> and cut at
/// <see cref="CharacterLimit"/>; Backspace, Delete, Left, Right, Home and End edit and move the caret;
/// Enter raises <see cref="Submitted"/> and ends editing. Every change raises <see cref="Changed"/>.
/// The text shows in <see cref="TextLabel"/> and, while empty, <see cref="Placeholder"/> shows instead.
/// Everything under the field is clipped to its box: a line longer than the field slides sideways and a
/// box taller than <see cref="MaxLines"/> scrolls, so the caret always shows.
/// </summary>
public sealed partial class InputField : UIGraphic, IPointerHandler, IKeyboardHandler, IActivatable, IClipsChildren
{
    private string text = "";
    private int caret;
    private float blink;
    private string caretMeasuredFor = "";
    private int caretMeasuredAt = -1;
    private float caretMeasuredSize;
    private float caretX;

    /// <summary>Creates a field in the default theme's look.</summary>
    public InputField() => Color = Theme.Default.Surface;

    /// <inheritdoc />
    protected override void OnAttached()
    {
        base.OnAttached();
        var theme = Theme.Of(Runtime);
        Color = theme.Surface;
        OutlineColor = theme.Outline;
        FocusColor = theme.Primary;
    }

    /// <summary>Label that shows the text (its rich-text tags are switched off).</summary>
    public Label? TextLabel;

    /// <summary>Label shown while the text is empty.</summary>
    public Label? Placeholder;

    /// <summary>Largest number of characters (0: no limit).</summary>
    public int CharacterLimit;

    /// <summary>Which characters are accepted.</summary>
    public InputContentType ContentType;

    /// <summary>Whether taps and keys edit it.</summary>
    public bool Interactable = true;

    /// <summary>Outline colour when not focused.</summary>
    public Color OutlineColor = Theme.Default.Outline;

    /// <summary>Outline and caret colour while focused.</summary>
    public Color FocusColor = Theme.Default.Primary;

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius = Theme.ControlRadius;

    /// <summary>Whether the text wraps onto further lines (the box grows from <see cref="MinLines"/> to <see cref="MaxLines"/>, then scrolls).</summary>
    public bool MultiLine;

    /// <summary>Lines a multi-line box shows when empty or short.</summary>
    public int MinLines = 2;

    /// <summary>Lines a multi-line box grows to before it scrolls.</summary>
    public int MaxLines = 5;

    /// <summary>Design pixels between a multi-line box's edge and its text, above and below.</summary>
    public float VerticalPadding = 12f;

    /// <summary>Raised with the new text after every change.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text; setting it filters, cuts to the limit and puts the caret at the end.</summary>
    public string Text
    {
        get => text;
        set
        {
            string filtered = Filter(value ?? "");
            if (ContentType == InputContentType.Decimal) filtered = OnePoint(filtered, false);
            filtered = Limit(filtered, 0);
            caret = filtered.Length;
            Replace(filtered);
        }
    }

    /// <summary>Caret position in characters from the start.</summary>
    public int CaretPosition => caret;

    /// <summary>True while it has the keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <inheritdoc />
    public override string? VisibleText => null;

    /// <inheritdoc />
    public bool CanActivate => Interactable && IsActiveAndEnabled;

    /// <inheritdoc />
    public void Activate()
    {
        if (CanActivate) UIEventSystem.Of(Runtime).Focus(this);
    }

    /// <summary>Types text at the caret as the keyboard would.</summary>
    public void Insert(string typed)
    {
        if (!Interactable) return;
        string accepted = Filter(typed);
        if (ContentType == InputContentType.Decimal) accepted = OnePoint(accepted, text.Contains('.'));
        accepted = Limit(accepted, text.Length);
        if (accepted.Length == 0) return;
        string next = text.Insert(caret, accepted);
        caret += accepted.Length;
        Replace(next);
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (!Interactable || caret == 0) return;
        caret--;
        Replace(text.Remove(caret, 1));
    }

    /// <summary>Removes the character after the caret.</summary>
    public void DeleteForward()
    {
        if (!Interactable || caret >= text.Length) return;
        Replace(text.Remove(caret, 1));
    }

    /// <summary>Moves the caret (clamped to the text).</summary>
    public void MoveCaret(int position)
    {
        caret = Math.Clamp(position, 0, text.Length);
        blink = 0f;
    }

    /// <summary>Raises <see cref="Submitted"/> with the text and ends editing.</summary>
    public void Submit()
    {
        Submitted?.Invoke(text);
        if (IsFocused) UIEventSystem.Of(Runtime).Focus(null);
    }

    /// <inheritdoc />
    public void OnFocus()
    {
        IsFocused = true;
        caret = text.Length;
        blink = 0f;
    }

    /// <inheritdoc />
    public void OnBlur() => IsFocused = false;

    /// <inheritdoc />
    public void OnKeyboard(InputState input)
    {
        if (!Interactable) return;
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Backspace: Backspace(); break;
                case Key.Delete: DeleteForward(); break;
                case Key.Left: MoveCaret(caret - 1); break;
                case Key.Right: MoveCaret(caret + 1); break;
                case Key.Home: MoveCaret(0); break;
                case Key.End: MoveCaret(text.Length); break;
                case Key.Enter: Submit(); return;
            }
        }
        if (input.TypedText.Length > 0) Insert(input.TypedText);
    }

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) => Activate();

    /// <inheritdoc />
    protected override void OnCreate() => ShowText();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (IsFocused) blink = (blink + Runtime.Time.UnscaledDeltaTime) % 1.06f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsFocused) UIEventSystem.Of(Runtime).Focus(null);
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (MultiLine) FitLines();
    }

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        float radius = CornerRadius * scale;
        list.FillRect(screenRect, Interactable ? Color : Theme.Of(Runtime).SurfaceMuted, radius);
        var outline = IsFocused ? FocusColor : OutlineColor;
        list.StrokeRect(screenRect, outline, radius, MathF.Max(1f, (IsFocused ? 2f : 1.25f) * scale));
        if (TextLabel == null) return;
        var caretAt = PlaceText(scale);
        if (!IsFocused || blink > 0.53f) return;

        var labelRect = TextLabel.UIRect.ScreenRect;
        float size = TextLabel.PixelSize(scale);
        float h = size * 1.2f;
        float top = MultiLine ? labelRect.Y + caretAt.Y : labelRect.Y + (labelRect.Height - h) / 2f;
        var bar = new Rect(MathF.Round(labelRect.X + caretAt.X), top, MathF.Max(1f, 2f * scale), h);
        list.FillRect(bar.Intersect(screenRect), FocusColor);
    }

    private string Filter(string typed)
    {
        var sb = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            bool ok = ContentType switch
            {
                InputContentType.Digits => c is >= '0' and <= '9',
                InputContentType.Decimal => c is >= '0' and <= '9' or '.',
                InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
                _ => !char.IsControl(c),
            };
            if (ok) sb.Append(c);
        }
        return sb.ToString();
    }

    // A decimal number keeps its first point only.
    private static string OnePoint(string typed, bool hasPoint)
    {
        var sb = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            if (c == '.')
            {
                if (hasPoint) continue;
                hasPoint = true;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    private string Limit(string typed, int existing)
    {
        if (CharacterLimit <= 0) return typed;
        int room = Math.Max(0, CharacterLimit - existing);
        return typed.Length <= room ? typed : typed[..room];
    }

    private void Replace(string next)
    {
        if (next == text) return;
        text = next;
        caret = Math.Clamp(caret, 0, text.Length);
        blink = 0f;
        ShowText();
        Changed?.Invoke(text);
    }

    private void ShowText()
    {
        if (TextLabel != null)
        {
            TextLabel.SupportRichText = false;
            TextLabel.Text = text;
        }
        if (Placeholder != null) Placeholder.Object.SetActive(text.Length == 0);
    }
}
