/*
 * Names the kinds of wait a suspended timed task can hold.
 */
namespace Lacquerly.Engine;

internal enum TaskWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    OtherTask,
}
