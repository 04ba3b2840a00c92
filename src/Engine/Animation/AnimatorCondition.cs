/*
 * Names a parameter and the test AnimatorParameters.Holds applies to it.
 */
namespace Lacquerly.Engine;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter);
