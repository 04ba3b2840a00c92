namespace Lacquerly.Engine;

/// <summary>A malformed line in an input script.</summary>
public sealed class ScriptFormatException(int line, string message) : Exception($"line {line}: {message}")
{
    public int line { get; } = line;
}
