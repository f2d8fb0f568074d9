using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Lays a comparison card's product rows out side by side (name, then bar and amount) while every name fits
/// in two lines beside its bar, and stacks each name over its bar once one would need more (large text, a
/// long name); rechecked when a name or the text size changes.
/// </summary>
public sealed class ComparisonRowsFit : Component
{
    /// <summary>One product's row: its two layouts, its name and the name's layout element.</summary>
    public sealed record Row(HorizontalLayoutGroup Beside, VerticalLayoutGroup Stacked, Label Name, LayoutElement NameSize);

    /// <summary>The rows, all laid out the same way.</summary>
    public List<Row> Rows = new();

    /// <summary>The name's width beside its bar, in design pixels.</summary>
    public float NameWidth = 118f;

    /// <summary>The most lines a name may take beside its bar.</summary>
    public int MaxLinesBeside = 2;

    private string fitted = "";

    /// <summary>True while the names sit over their bars.</summary>
    public bool IsStacked { get; private set; }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        string key = UISettings.FontScale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var row in Rows) key += "\n" + row.Name.Text;
        if (key == fitted) return;
        fitted = key;
        bool stack = false;
        foreach (var row in Rows)
        {
            if (row.Name.Text.Length == 0) continue;
            float scale = row.Name.UIRect.Canvas?.Scale ?? 1f;
            if (row.Name.LayoutFor(scale, NameWidth * scale, float.PositiveInfinity).Lines.Length > MaxLinesBeside) stack = true;
        }
        IsStacked = stack;
        foreach (var row in Rows)
        {
            row.Beside.Enabled = !stack;
            row.Stacked.Enabled = stack;
            row.NameSize.PreferredWidth = stack ? -1f : NameWidth;
        }
    }
}
