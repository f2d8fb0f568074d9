using Brightplate.Engine.Input;

namespace Brightplate.Desktop.Scripting;

/// <summary>Key names that scripts may press.</summary>
public static class ScriptKeys
{
    private static readonly Dictionary<string, Key> keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["back"] = Key.Back, ["escape"] = Key.Back, ["enter"] = Key.Enter, ["tab"] = Key.Tab, ["shift+tab"] = Key.Tab,
        ["backspace"] = Key.Backspace, ["delete"] = Key.Delete, ["up"] = Key.Up, ["down"] = Key.Down,
        ["left"] = Key.Left, ["right"] = Key.Right, ["home"] = Key.Home, ["end"] = Key.End, ["space"] = Key.Space,
        ["pageup"] = Key.PageUp, ["pagedown"] = Key.PageDown, ["f1"] = Key.F1, ["f2"] = Key.F2,
    };

    /// <summary>The names, for messages.</summary>
    public static IEnumerable<string> Names => keys.Keys;

    /// <summary>The key of a name.</summary>
    public static bool TryParse(string name, out Key key) => keys.TryGetValue(name, out key);

    /// <summary>True when the name means the key is pressed with Shift.</summary>
    public static bool WithShift(string name) => name.StartsWith("shift+", StringComparison.OrdinalIgnoreCase);
}
