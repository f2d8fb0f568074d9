using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The app's dropdown: its options are <see cref="BPLDropdownItem"/> children. Closed, it shows only
/// the selected option, first among its siblings, and the header's spoken label is that option's
/// text followed by <see cref="m_postFix"/>; tapping that option opens it (every option shows), and
/// tapping an option of the open dropdown chooses it, closes it and raises <see cref="Changed"/>
/// when the value changed. The screen reader reaches it through the header element. Without a layout
/// group of its own it takes the room of its first shown option only, so an open list that draws on
/// top lies over what follows instead of pushing it down.
/// </summary>
public sealed class BPLDropdown : Component, ILayoutElement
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

    /// <summary>The list's surface, raised while the list is open; none when null.</summary>
    public Panel? Surface;

    /// <summary>Shown while the list is open: a tap on it (beside the list) closes the list.</summary>
    public Brightplate.Engine.UI.Button? Outside;

    /// <summary>Shadow of the open list's surface, in design pixels.</summary>
    public const float OpenElevation = 4f;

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

    /// <summary>Gives option <paramref name="index"/> a new label (shown, and spoken by the header while it is the chosen one).</summary>
    public void SetOptionText(int index, string text)
    {
        // Read from the children, as the owner may fill the dropdown before it collected its options.
        foreach (var item in Object.GetComponentsInChildren<BPLDropdownItem>(includeInactive: true))
        {
            if (item.Index != index) continue;
            item.SetText(text);
            if (index == value && m_dropdown != null) m_dropdown.Label = text + m_postFix;
        }
    }

    /// <inheritdoc />
    public float GetPreferredWidth()
    {
        float widest = 0f;
        foreach (var item in items)
            if (item.Object.ActiveSelf && item.GetComponent<UIRect>() is { } r) widest = MathF.Max(widest, LayoutGroup.PreferredWidthOf(r));
        return widest;
    }

    /// <inheritdoc />
    public float GetPreferredHeight(float width)
    {
        UIRect? first = null;
        int firstIndex = int.MaxValue;
        foreach (var item in items)
        {
            if (!item.Object.ActiveSelf || item.Transform.SiblingIndex >= firstIndex) continue;
            first = item.GetComponent<UIRect>();
            firstIndex = item.Transform.SiblingIndex;
        }
        return first != null ? LayoutGroup.PreferredHeightOf(first, width) : 0f;
    }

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
        if (Outside != null)
        {
            Action closeOutside = onOutsideClicked;
            Outside.Clicked += closeOutside;
            bindings.Add((Outside, closeOutside));
        }
        decorate();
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
        decorate();
    }

    private void onOutsideClicked()
    {
        Close();
        if (m_dropdown != null) m_dropdown.Enabled = true;
    }

    // The look of the form shown: the chevron on the top row, the tick on the chosen one while open, the catcher beside an open list.
    private void decorate()
    {
        bool open = items.Count > 0 && !Closed;
        BPLDropdownItem? top = null;
        foreach (var item in items)
            if (item.Object.ActiveSelf && (top == null || item.Transform.SiblingIndex < top.Transform.SiblingIndex)) top = item;
        foreach (var item in items)
        {
            item.Tick?.SetActive(open && item.Index == value);
            if (item.Chevron == null) continue;
            item.Chevron.Object.SetActive(item == top);
            item.Chevron.Direction = open ? ChevronDirection.Up : ChevronDirection.Down;
        }
        Outside?.Object.SetActive(open);
        if (Surface != null) Surface.Elevation = open ? OpenElevation : 0f;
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
        decorate();
    }
}
