namespace Lacquerly.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slowed, sped up or stopped by the time scale.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused.</summary>
    UnscaledTime,
}
