namespace Lacquerly;

/// <summary>Where a building slot stands: locked, free to build, or built.</summary>
public enum ESlotState
{
    eLocked = 0,
    eAvailable = 1,
    eActive = 2,
    eNone = 3,
}
