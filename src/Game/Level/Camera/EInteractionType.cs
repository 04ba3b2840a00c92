namespace Lacquerly;

/// <summary>How the object inspector turns touches into rotation.</summary>
public enum EInteractionType
{
    eStick = 0,
    eDrag = 1,
}
