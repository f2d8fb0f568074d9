namespace Brightplate.Engine.Input;

/// <summary>Keys the app reacts to; the device back key is <see cref="Back"/>.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The device back key (Escape on the desktop).</summary>
    Back,
    /// <summary>Enter or Return.</summary>
    Enter,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Delete.</summary>
    Delete,
    /// <summary>Arrow up.</summary>
    Up,
    /// <summary>Arrow down.</summary>
    Down,
    /// <summary>Arrow left.</summary>
    Left,
    /// <summary>Arrow right.</summary>
    Right,
    /// <summary>Home.</summary>
    Home,
    /// <summary>End.</summary>
    End,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Page up.</summary>
    PageUp,
    /// <summary>Page down.</summary>
    PageDown,
    /// <summary>F1, a spare function key for debug switches.</summary>
    F1,
    /// <summary>F2.</summary>
    F2,
}
