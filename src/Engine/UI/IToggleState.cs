namespace Brightplate.Engine.UI;

/// <summary>An on/off control whose state the screen reader reads out.</summary>
public interface IToggleState
{
    /// <summary>True when on.</summary>
    bool IsOn { get; }
}
