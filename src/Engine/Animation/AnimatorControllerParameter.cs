/*
 * Declares a parameter; AnimatorParameters.Reset copies defaultBool into the animator's own
 * values.
 */
namespace Lacquerly.Engine;

public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, bool defaultBool = false);
