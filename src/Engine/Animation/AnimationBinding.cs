namespace Lacquerly.Engine;

/// <summary>One curve of a clip: which object (a slash path below the animator's object, "" for itself) and which property it drives.</summary>
public readonly record struct AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve);
