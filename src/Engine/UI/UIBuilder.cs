using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Builds common pieces of UI in code in the <see cref="Theme"/>'s look: objects with rectangles,
/// texts, cards, buttons, switches, fields, rows and columns, scroll views, carousels and modals.
/// Every control it makes carries an <see cref="AccessibleElement"/>. Sizes are design pixels.
/// </summary>
public static class UIBuilder
{
    /// <summary>A new object with a rectangle under <paramref name="parent"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Action<UIRect>? place = null)
    {
        var obj = new SceneObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<UIRect>();
        place?.Invoke(rect);
        return obj;
    }

    /// <summary>The rectangle of an object (added when missing).</summary>
    public static UIRect Rect(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>Gives an object a fixed size inside layout groups (negative: leave as is).</summary>
    public static LayoutElement Size(SceneObject obj, float width = -1f, float height = -1f, float flexibleWidth = 0f)
    {
        var e = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        e.PreferredWidth = width;
        e.PreferredHeight = height;
        e.FlexibleWidth = flexibleWidth;
        return e;
    }

    /// <summary>A canvas object with a full-screen background panel as its first child.</summary>
    public static Canvas Canvas(Runtime runtime, string name, Color background)
    {
        var obj = new SceneObject(runtime, name);
        var canvas = obj.AddComponent<Canvas>();
        var bg = Child(obj, "Background", r => r.Stretch());
        bg.AddComponent<Panel>(p => { p.Color = background; p.RaycastTarget = false; });
        return canvas;
    }

    /// <summary>A text; its height follows its lines inside layout groups.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        FontWeight weight = FontWeight.Regular, TextAlign align = TextAlign.TopLeft)
    {
        var obj = Child(parent, name);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? Theme.Of(parent.Runtime).Text;
            l.Weight = weight;
            l.Alignment = align;
        });
    }

    /// <summary>A white rounded card with a soft shadow whose children stack in a column and whose height fits them.</summary>
    public static SceneObject Card(SceneObject parent, string name, float padding = Theme.SpaceL, float spacing = Theme.SpaceM)
    {
        var obj = Child(parent, name);
        obj.AddComponent<Panel>(p =>
        {
            p.Color = Theme.Of(parent.Runtime).Surface;
            p.CornerRadius = Theme.CardRadius;
            p.Elevation = Theme.CardElevation;
        });
        Column(obj, padding, spacing, fitHeight: true);
        return obj;
    }

    /// <summary>Makes an object's children a column.</summary>
    public static VerticalLayoutGroup Column(SceneObject obj, float padding = 0f, float spacing = Theme.SpaceM, bool fitHeight = false) =>
        obj.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = UIPadding.All(padding);
            g.Spacing = spacing;
            g.FitHeight = fitHeight;
        });

    /// <summary>A row of fixed height whose children line up left to right.</summary>
    public static SceneObject Row(SceneObject parent, string name, float height, float spacing = Theme.SpaceS)
    {
        var obj = Child(parent, name);
        Size(obj, height: height);
        obj.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.CrossAlignment = 0.5f;
        });
        return obj;
    }

    /// <summary>A button with a centred label, 44 design pixels tall by default, in one of the theme's styles.</summary>
    public static Button Button(SceneObject parent, string name, string text, ButtonStyle style = ButtonStyle.Primary, float height = Theme.TouchTarget)
    {
        var obj = Child(parent, name);
        Size(obj, height: height);
        var button = obj.AddComponent<Button>(b =>
        {
            b.CornerRadius = height / 2f;
            b.DisabledColor = Theme.Of(parent.Runtime).Disabled;
            switch (style)
            {
                case ButtonStyle.Primary:
                    b.Color = Theme.Of(parent.Runtime).Primary;
                    b.PressedColor = Theme.Of(parent.Runtime).PrimaryPressed;
                    b.Elevation = 1f;
                    break;
                case ButtonStyle.Secondary:
                    b.Color = Theme.Of(parent.Runtime).PrimarySoft;
                    b.PressedColor = Color.Lerp(Theme.Of(parent.Runtime).PrimarySoft, Theme.Of(parent.Runtime).Primary, 0.2f);
                    break;
                default:
                    b.Color = Theme.Of(parent.Runtime).Surface;
                    b.PressedColor = Theme.Of(parent.Runtime).SurfaceMuted;
                    b.OutlineColor = Theme.Of(parent.Runtime).Outline;
                    break;
            }
        });
        var textColor = style == ButtonStyle.Primary ? Theme.Of(parent.Runtime).OnPrimary : style == ButtonStyle.Secondary ? Theme.Of(parent.Runtime).PrimaryDeep : Theme.Of(parent.Runtime).TextStrong;
        var label = Child(obj, "Text", r => r.Stretch(12, 0, 12, 0)).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = Theme.ButtonSize;
            l.Weight = FontWeight.Bold;
            l.Color = textColor;
        });
        // Large text wraps and the button grows, rather than cutting its words.
        obj.GetComponent<LayoutElement>()!.GrowWith = label;
        button.TextLabel = label;
        button.TextColor = textColor;
        obj.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);
        return button;
    }

    /// <summary>A row with a label on the left and a switch on the right.</summary>
    public static Toggle Switch(SceneObject parent, string name, string text, bool on = false)
    {
        var row = Row(parent, name, Theme.TouchTarget, Theme.SpaceM);
        var label = Text(row, "Label", text, Theme.BodySize, Theme.Of(parent.Runtime).TextStrong, align: TextAlign.Left);
        label.Wrap = false;
        Size(label.Object, flexibleWidth: 1f);
        var knob = Child(row, "Switch");
        Size(knob, 52, 32);
        var toggle = knob.AddComponent<Toggle>(t =>
        {
            t.SetIsOnWithoutNotify(on);
            t.AccessibleLabel = text;
        });
        knob.AddComponent<AccessibleElement>(e =>
        {
            e.Role = AccessibleRole.Toggle;
            e.Label = text;
        });
        return toggle;
    }

    /// <summary>A text field 48 design pixels tall with a placeholder; a long line slides sideways inside it.</summary>
    public static InputField Field(SceneObject parent, string name, string placeholder, InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var field = BuildField(parent, name, placeholder, 48f, 0f, TextAlign.Left);
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.TextLabel!.Wrap = false;
        return field;
    }

    /// <summary>
    /// A multi-line text box with a placeholder: the text wraps, the box grows from <paramref name="minLines"/>
    /// to <paramref name="maxLines"/> lines as it fills, then scrolls to keep the caret in view.
    /// </summary>
    public static InputField TextBox(SceneObject parent, string name, string placeholder, int limit = 0, int minLines = 2, int maxLines = 5)
    {
        const float pad = 12f;
        var field = BuildField(parent, name, placeholder, 48f, pad, TextAlign.TopLeft);
        field.MultiLine = true;
        field.MinLines = minLines;
        field.MaxLines = maxLines;
        field.VerticalPadding = pad;
        field.CharacterLimit = limit;
        return field;
    }

    private static InputField BuildField(SceneObject parent, string name, string placeholder, float height, float padding, TextAlign align)
    {
        var obj = Child(parent, name);
        var size = Size(obj, height: height);
        var placeholderLabel = Child(obj, "Placeholder", r => r.Stretch(14, padding, 14, padding)).AddComponent<Label>(l =>
        {
            l.Text = placeholder;
            l.FontSize = Theme.BodySize;
            l.Color = Theme.Of(parent.Runtime).TextFaint;
            l.Alignment = align;
        });
        // A long hint at a large text size wraps and the empty field grows to show all of it.
        size.GrowWith = placeholderLabel;
        if (padding > 0f) size.GrowPadding = padding;
        // The typed text sits in a clip inside the padding, so a long text never runs past the box.
        var area = Child(obj, "TextArea", r => r.Stretch(14, padding, 14, padding));
        area.AddComponent<RectClip>();
        var textLabel = Child(area, "Text", r => r.Stretch()).AddComponent<Label>(l =>
        {
            l.FontSize = Theme.BodySize;
            l.Color = Theme.Of(parent.Runtime).TextStrong;
            l.Alignment = align;
            l.SupportRichText = false;
        });
        var field = obj.AddComponent<InputField>(f =>
        {
            f.TextLabel = textLabel;
            f.Placeholder = placeholderLabel;
        });
        obj.AddComponent<AccessibleElement>(e =>
        {
            e.Role = AccessibleRole.Field;
            e.Label = placeholder;
        });
        return field;
    }

    /// <summary>A scroll view filling <paramref name="parent"/> (with insets), whose content is a column that fits its height.</summary>
    public static ScrollView Scroll(SceneObject parent, string name, float top = 0, float bottom = 0, float padding = Theme.SpaceL, float spacing = Theme.SpaceL)
    {
        var viewport = Child(parent, name, r => r.Stretch(0, top, 0, bottom));
        // A clear graphic makes the gaps between the content's items take drags too.
        viewport.AddComponent<Panel>(p => p.Color = Color.Clear);
        var content = Child(viewport, "Content");
        Column(content, padding, spacing, fitHeight: true);
        return viewport.AddComponent<ScrollView>(s => s.Content = Rect(content));
    }

    /// <summary>A carousel at least <paramref name="height"/> tall (or, at 0, as tall as its pages want); add pages under its <see cref="SwipeCarousel.Content"/>.</summary>
    public static SwipeCarousel Carousel(SceneObject parent, string name, float height = 0f)
    {
        var viewport = Child(parent, name);
        // The height is the least one: a page whose text grows makes the carousel taller.
        if (height > 0f) Size(viewport, height: height).GrowToContents = true;
        viewport.AddComponent<Panel>(p => p.Color = Color.Clear);
        var content = Child(viewport, "Pages");
        return viewport.AddComponent<SwipeCarousel>(c => c.Content = Rect(content));
    }

    /// <summary>
    /// A hidden modal over the whole canvas with a centred dialog card (a column) holding a title and
    /// a body text; add buttons to the returned modal's <see cref="Modal.Dialog"/>.
    /// </summary>
    public static Modal Modal(SceneObject canvas, string name, string title, string body, float width = 360f)
    {
        var obj = Child(canvas, name, r => r.Stretch());
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var dialog = Card(obj, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        Rect(dialog).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 200));
        dialog.GetComponent<Panel>()!.Elevation = 6f;
        var heading = Text(dialog, "Title", title, Theme.TitleSize, Theme.Of(canvas.Runtime).TextStrong, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var text = Text(dialog, "Body", body, Theme.BodySize, Theme.Of(canvas.Runtime).TextMuted);
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var modal = obj.AddComponent<Modal>(m => m.Dialog = Rect(dialog));
        obj.SetActive(false);
        return modal;
    }
}
