using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the number pad of the typed barcode entries: a 3 × 4 grid of large keys, 1 to 9, then
/// an empty cell, 0 and delete, each wired to its <see cref="NumpadEntry"/> and named for the screen reader.
/// </summary>
public static class NumpadBuilder
{
    /// <summary>Accessible label of the delete key.</summary>
    public const string DeleteLabel = "Delete";

    /// <summary>Height of one key row in design pixels.</summary>
    public const float KeyHeight = 60f;

    /// <summary>Gap between keys in design pixels.</summary>
    public const float KeyGap = 10f;

    /// <summary>Builds the pad as a column under <paramref name="parent"/> and returns its component.</summary>
    public static NumpadEntry Build(SceneObject parent)
    {
        var pad = UIBuilder.Child(parent, "Numpad");
        UIBuilder.Column(pad, 0f, KeyGap, fitHeight: true);
        var numpad = pad.AddComponent<NumpadEntry>();

        // As on a phone's pad: 1 top left, 0 under 8, delete bottom right.
        string[] cells = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "", "0", DeleteLabel };
        SceneObject row = pad;
        for (int i = 0; i < cells.Length; i++)
        {
            if (i % 3 == 0) row = UIBuilder.Row(pad, "Row " + (i / 3 + 1), KeyHeight, KeyGap);
            if (cells[i] == DeleteLabel) deleteKey(row, numpad);
            else if (cells[i].Length == 0) UIBuilder.Size(UIBuilder.Child(row, "Blank"), flexibleWidth: 1f);
            else digitKey(row, numpad, cells[i][0] - '0');
        }
        return numpad;
    }

    private static void digitKey(SceneObject row, NumpadEntry numpad, int digit)
    {
        string text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var key = UIBuilder.Button(row, "Key " + text, text, ButtonStyle.Outline, KeyHeight);
        styleKey(key);
        key.TextLabel!.FontSize = 26f;
        key.Clicked += () => numpad.EnterNumber(digit);
    }

    private static void deleteKey(SceneObject row, NumpadEntry numpad)
    {
        var key = UIBuilder.Button(row, "Key Delete", "", ButtonStyle.Secondary, KeyHeight);
        styleKey(key);
        key.AccessibleLabel = DeleteLabel;
        var icon = UIBuilder.Child(key.Object, "Icon", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 24)));
        icon.AddComponent<Image>(i => { i.Sprite = new Sprite(backspaceIcon()); i.PreserveAspect = true; i.RaycastTarget = false; });
        key.Clicked += numpad.Delete;
    }

    private static void styleKey(Button key)
    {
        UIBuilder.Size(key.Object, height: KeyHeight, flexibleWidth: 1f);
        key.CornerRadius = Theme.ControlRadius + 2f;
    }

    // The font has no erase-to-the-left glyph, so the key carries a painted one.
    private static Texture backspaceIcon()
    {
        var ink = Palette.PrimaryDeep;
        var art = new ArtCanvas(96, 64, ink);
        art.Polygon(ink, new Vector2(4, 32), new Vector2(28, 6), new Vector2(90, 6), new Vector2(90, 58), new Vector2(28, 58));
        art.Line(new Vector2(46, 20), new Vector2(70, 44), 7f, Palette.PrimarySoft);
        art.Line(new Vector2(70, 20), new Vector2(46, 44), 7f, Palette.PrimarySoft);
        return art.ToTexture();
    }
}
