/// <summary>A shared boolean variable; compares with plain booleans and with other <see cref="StaticBool"/>s by value.</summary>
public sealed class StaticBool : ScriptableVariable<bool>
{
    /// <summary>Creates the variable holding <paramref name="initial"/>.</summary>
    public StaticBool(bool initial = false) : base(initial) { }

    /// <summary>True when the variable holds <paramref name="value"/>.</summary>
    public static bool operator ==(StaticBool? variable, bool value) => variable is not null && variable.Value == value;

    /// <summary>True when the variable does not hold <paramref name="value"/>.</summary>
    public static bool operator !=(StaticBool? variable, bool value) => !(variable == value);

    /// <summary>The value's text, "True" or "False".</summary>
    public static implicit operator string(StaticBool variable) => variable.ToString();

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is StaticBool other && other.Value == Value;

    /// <inheritdoc />
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => Value.ToString();
}
