using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Makes its object known to the screen reader: a label to speak, a role and (through the
/// component's <see cref="Component.Enabled"/> flag) whether it can be reached. Buttons, toggles and
/// texts take the focus; groups and containers hold the elements below them: switching a group or
/// container off takes all of them out of reach.
/// </summary>
public sealed class AccessibleElement : Component
{
    /// <summary>What is spoken; when empty, the text of the object's label (or its first child label).</summary>
    public string Label = "";

    /// <summary>What the element is.</summary>
    public AccessibleRole Role = AccessibleRole.Button;

    /// <summary>
    /// For a container: while it is open, the reader's focus stays inside it (a dialog, an overlay, a
    /// card over the screen), whatever the active container; when it closes the focus goes back to where it was.
    /// </summary>
    public bool IsModal;

    /// <summary>
    /// For a group: its elements stay reachable after those of the active container (a navigation bar
    /// under every screen), unless a modal is open that does not hold the group.
    /// </summary>
    public bool StaysReachable;

    /// <summary>For a container: the element that takes the focus when it opens (else its first element).</summary>
    public AccessibleElement? DefaultFocus;

    /// <summary>Raised when the screen reader activates the element (before the tap it stands for).</summary>
    public event Action? Activated;

    /// <summary>True for the roles that take the focus.</summary>
    public bool IsFocusable => Role is AccessibleRole.Button or AccessibleRole.Toggle or AccessibleRole.Text or AccessibleRole.Field;

    /// <summary>True for groups and containers.</summary>
    public bool IsScope => !IsFocusable;

    /// <summary>The label as spoken: <see cref="Label"/>, else what the object shows.</summary>
    public string ResolvedLabel
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(Label)) return Label;
            var button = Object.GetComponent<Button>();
            if (button != null && button.AccessibleLabel.Length > 0) return button.AccessibleLabel;
            var toggle = Object.GetComponent<Toggle>();
            if (toggle != null && toggle.AccessibleLabel.Length > 0) return toggle.AccessibleLabel;
            var label = Object.GetComponent<Label>() ?? Object.GetComponentInChildren<Label>();
            return label?.VisibleText.Trim() ?? "";
        }
    }

    /// <summary>Everything spoken when it takes the focus: label, role and state ("Sound, switch, on").</summary>
    public string SpokenText
    {
        get
        {
            string label = ResolvedLabel;
            var action = Action();
            string dimmed = action is { CanActivate: false } ? ", dimmed" : "";
            return Role switch
            {
                AccessibleRole.Button => $"{label}, button{dimmed}",
                AccessibleRole.Toggle => $"{label}, switch, {(ToggleState()?.IsOn == true ? "on" : "off")}{dimmed}",
                AccessibleRole.Field => $"{label}, text field{dimmed}" + (Object.GetComponent<InputField>() is { Text.Length: > 0 } input ? ", " + input.Text : ""),
                _ => label,
            };
        }
    }

    /// <summary>Does what a tap on it does: raises <see cref="Activated"/>, then activates the object's button, switch or field; false when nothing reacted.</summary>
    public bool Activate()
    {
        bool any = Activated != null;
        Activated?.Invoke();
        var action = Action();
        if (action is { CanActivate: true })
        {
            action.Activate();
            any = true;
        }
        return any;
    }

    /// <summary>The on/off state of the object, if it has one.</summary>
    public IToggleState? ToggleState()
    {
        foreach (var c in Object.Components)
            if (c is IToggleState t && c.IsAlive) return t;
        return null;
    }

    private IActivatable? Action()
    {
        foreach (var c in Object.Components)
            if (c is IActivatable a && c.IsAlive) return a;
        return null;
    }
}
