using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Writes the text the screen reader speaks for an element: one of a set of labels chosen by index,
/// or any text; optionally a chosen label each time the component is enabled. Its setters are bound
/// to interface events.
/// </summary>
public sealed class SetAccessibilityLabel : Component
{
    /// <summary>The element whose spoken label is written.</summary>
    public AccessibleElement? m_target;

    /// <summary>Whether a label is written whenever the component is enabled.</summary>
    public bool m_setOnEnable;

    /// <summary>The index of the label written on enable.</summary>
    public int m_indexOnEnable;

    /// <summary>The available labels.</summary>
    public string[] m_labels = [];

    /// <summary>Speaks <c>m_labels[index]</c> for the target; an index outside the labels is logged and ignored.</summary>
    public void SetLabel(int index)
    {
        if (index < 0 || index >= m_labels.Length)
        {
            // A scene wired to a wrong index must not break the screen it is on.
            Log.Warning($"SetAccessibilityLabel ** label index {index} is outside the {m_labels.Length} labels of '{Object.Name}'; the label is left as it is");
            return;
        }
        SetLabel(m_labels[index]);
    }

    /// <summary>Speaks <paramref name="label"/> for the target.</summary>
    public void SetLabel(string label)
    {
        if (m_target != null) m_target.Label = label;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_setOnEnable) SetLabel(m_indexOnEnable);
    }
}
