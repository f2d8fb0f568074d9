using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Earlier texts that scripts and tests may still find its object by (through <see cref="UIQuery"/>) after
/// the text it shows changed. They are never drawn nor spoken.
/// </summary>
public sealed class ScriptAlias : Component
{
    /// <summary>The texts the object also answers to.</summary>
    public List<string> Texts { get; } = new();
}
