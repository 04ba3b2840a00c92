namespace Lacquerly;

/// <summary>What a shelf slot holds; derived from the slot's shown object, never stored.</summary>
public enum ESlotType
{
    eLocked = 0,
    eEmpty = 1,
    eUsed = 2,
    eBuyObject = 3,
}
