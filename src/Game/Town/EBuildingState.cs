namespace Lacquerly;

/// <summary>The state a <see cref="Building"/> of the list-style town panel shows.</summary>
public enum EBuildingState
{
    eNone = 0,
    eLocked = 1,
    eAvailable = 2,
    eActive = 3,
}
