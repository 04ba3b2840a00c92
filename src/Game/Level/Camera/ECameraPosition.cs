namespace Lacquerly;

/// <summary>The named poses of the main camera.</summary>
public enum ECameraPosition
{
    eDefault = 0,
    eMainMenu = 1,
    eStartLevel = 2,
    ePaintState = 3,
    eDipState = 4,
    eFinalState = 5,
}
