/// <summary>
/// Untyped base of every shared variable asset, so scene fields can hold any of them.
/// </summary>
public abstract class ScriptableVariable
{
}
