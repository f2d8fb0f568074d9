namespace Brightplate.Engine.UI;

/// <summary>What an accessible element is to the screen reader.</summary>
public enum AccessibleRole
{
    /// <summary>Something that does an action when activated.</summary>
    Button,
    /// <summary>An on/off control; its state is read out.</summary>
    Toggle,
    /// <summary>Text that is read out and does nothing.</summary>
    Text,
    /// <summary>A set of elements switched on and off together; not focused itself.</summary>
    Group,
    /// <summary>A region that can be made the active container (a screen, a card, a modal); not focused itself.</summary>
    Container,
    /// <summary>A field the user types into; Enter submits what was typed.</summary>
    Field,
}
