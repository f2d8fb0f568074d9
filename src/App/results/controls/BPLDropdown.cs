using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The app's dropdown: its options are <see cref="BPLDropdownItem"/> children. Closed, it shows only
/// the selected option, first among its siblings, and the header's spoken label is that option's
/// text followed by <see cref="m_postFix"/>; tapping that option opens it (every option shows), and
/// tapping an option of the open dropdown chooses it, closes it and raises <see cref="Changed"/>
/// when the value changed. The screen reader reaches it through the header element.
/// </summary>
public sealed class BPLDropdown : Component
{
    private readonly List<BPLDropdownItem> items = new();
    private readonly List<(Brightplate.Engine.UI.Button Button, Action Handler)> bindings = new();
    private int value;

    /// <summary>Raised with the new value when an option other than the selected one is chosen or set.</summary>
    public event Action<int>? Changed;

    /// <summary>The dropdown's accessible header element; its label speaks the selected option.</summary>
    public AccessibleElement? m_dropdown;

    /// <summary>Added after the option's text in the header's spoken label.</summary>
    public string m_postFix = "";

    /// <summary>The selected option's <see cref="BPLDropdownItem.Index"/>; setting a new one closes the dropdown and raises <see cref="Changed"/>, setting the same one only closes it.</summary>
    public int Value
    {
        get => value;
        set
        {
            if (value == this.value)
            {
                UpdateItems(value);
                return;
            }
            this.value = value;
            UpdateItems(value);
            Changed?.Invoke(value);
        }
    }

    /// <summary>True while at least one option is hidden (the closed form).</summary>
    public bool Closed
    {
        get
        {
            foreach (var item in items)
                if (!item.Object.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>The options, in layout order.</summary>
    public IReadOnlyList<BPLDropdownItem> Items => items;

    /// <summary>Shows the closed form for the current value.</summary>
    public void Close() => UpdateItems(value);

    /// <summary>The header activated: shows every option and takes the header out of the screen reader's reach, so it moves on to the options.</summary>
    public void OnClicked()
    {
        ShowAll();
        if (m_dropdown != null) m_dropdown.Enabled = false;
    }

    /// <summary>An option was tapped: a closed dropdown opens, an open one takes the option's value; then the header is reachable again and takes the screen reader's focus.</summary>
    public void OnOptionsSelected(int index)
    {
        if (Closed) ShowAll();
        else Value = index;
        if (m_dropdown == null) return;
        m_dropdown.Enabled = true;
        ScreenReader.Of(Runtime).Select(m_dropdown);
    }

    /// <summary>The results overlay changed state: redraws the closed form and makes the header reachable.</summary>
    public void OnResultsStateChanged()
    {
        UpdateItems(value);
        if (m_dropdown != null) m_dropdown.Enabled = true;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        items.Clear();
        items.AddRange(Object.GetComponentsInChildren<BPLDropdownItem>(includeInactive: true));
        foreach (var item in items)
        {
            var button = item.Button;
            if (button == null)
            {
                Log.Warning($"BPLDropdown ** option '{item.Text}' has no button");
                continue;
            }
            int index = item.Index;
            Action handler = () => OnOptionsSelected(index);
            button.Clicked += handler;
            bindings.Add((button, handler));
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var (button, _) in bindings) button.RemoveAllListeners();
        bindings.Clear();
    }

    private void ShowAll()
    {
        foreach (var item in items) item.Object.SetActive(true);
    }

    private void UpdateItems(int index)
    {
        foreach (var item in items)
        {
            if (item.Index == index)
            {
                item.Transform.SetAsFirstSibling();
                item.Object.SetActive(true);
                if (m_dropdown != null) m_dropdown.Label = item.Text + m_postFix;
            }
            else item.Object.SetActive(false);
        }
    }
}
