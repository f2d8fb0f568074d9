using System.Globalization;

/// <summary>A shared 32-bit integer variable; compares with plain integers and with other <see cref="StaticInt"/>s by value.</summary>
public sealed class StaticInt : ScriptableVariable<int>
{
    /// <summary>Creates the variable holding <paramref name="initial"/>.</summary>
    public StaticInt(int initial = 0) : base(initial) { }

    /// <summary>True when the variable holds <paramref name="value"/>.</summary>
    public static bool operator ==(StaticInt? variable, int value) => variable is not null && variable.Value == value;

    /// <summary>True when the variable does not hold <paramref name="value"/>.</summary>
    public static bool operator !=(StaticInt? variable, int value) => !(variable == value);

    /// <summary>The value as decimal text.</summary>
    public static implicit operator string(StaticInt variable) => variable.ToString();

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is StaticInt other && other.Value == Value;

    /// <inheritdoc />
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
