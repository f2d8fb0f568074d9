using Brightplate.Engine.Core;

/// <summary>
/// A shared variable asset of type <typeparamref name="T"/>: scenes and components point at the
/// asset instead of at each other, and hear about every write through <see cref="OnValueChanged"/>.
/// </summary>
public abstract class ScriptableVariable<T> : ScriptableVariable
{
    /// <summary>Creates the variable holding <paramref name="initial"/>.</summary>
    protected ScriptableVariable(T initial) => Value = initial;

    /// <summary>Raised by every <see cref="SetValue"/>, with the variable as sender and empty arguments.</summary>
    public event EventHandler? OnValueChanged;

    /// <summary>The current value; writing it directly notifies nobody.</summary>
    public T Value { get; set; }

    /// <summary>
    /// Stores <paramref name="value"/> and raises <see cref="OnValueChanged"/>, also when the value is
    /// unchanged. <paramref name="sender"/> and <paramref name="reference"/> only name the writer in
    /// the development log.
    /// </summary>
    public void SetValue(object? sender, string reference, T value)
    {
        Value = value;
        OnValueChanged?.Invoke(this, EventArgs.Empty);
        if (Runtime.HasCurrent && Runtime.Current.App.IsDevelopmentBuild)
            Log.Info($"{GetType().Name} ** {sender} set {reference}(ScriptableVariable<{typeof(T).FullName}>) to: {value}");
    }

    /// <summary>Reads the variable as a plain value.</summary>
    public static implicit operator T(ScriptableVariable<T> variable) => variable.Value;
}
