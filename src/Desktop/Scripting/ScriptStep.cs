namespace Brightplate.Desktop.Scripting;

/// <summary>One line of a script: what to do, its arguments, and where it came from.</summary>
/// <param name="Verb">The step's verb ("tap", "wait", ...).</param>
/// <param name="Text">The quoted text argument, if any.</param>
/// <param name="Numbers">The numeric arguments, if any.</param>
/// <param name="Word">A bare word argument (key name, path), if any.</param>
/// <param name="LineNumber">1-based line in the script file.</param>
/// <param name="Source">The line as written.</param>
public sealed record ScriptStep(string Verb, string? Text, float[] Numbers, string? Word, int LineNumber, string Source);
