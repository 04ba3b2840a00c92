using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>One line of an input script: what happens, when, and where (window pixels from the top left).</summary>
public readonly record struct ScriptStep(double seconds, ScriptAction action, Vector2 windowPosition, int finger, KeyCode key, string? path, int line);

public enum ScriptAction
{
    Down,
    Move,
    Up,
    Key,
    Screenshot,
    Quit,
}
