namespace Lacquerly.Engine;

/// <summary>A malformed line in an input script, with the script's file once it is known.</summary>
public sealed class ScriptFormatException(int line, string reason, string? file = null)
    : Exception(file == null ? $"line {line}: {reason}" : $"{file}, line {line}: {reason}")
{
    public int line { get; } = line;

    public string reason { get; } = reason;

    public string? file { get; } = file;
}
