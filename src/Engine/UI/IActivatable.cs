namespace Brightplate.Engine.UI;

/// <summary>Something the screen reader can activate as a tap would (buttons, toggles, text fields).</summary>
public interface IActivatable
{
    /// <summary>Whether activating does anything now.</summary>
    bool CanActivate { get; }

    /// <summary>Does what a tap does.</summary>
    void Activate();
}
