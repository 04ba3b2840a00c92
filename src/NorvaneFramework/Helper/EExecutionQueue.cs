namespace Norvane.Helper;

/// <summary>The point of the frame at which a deferred task resumes after each wait.</summary>
public enum EExecutionQueue
{
    eUpdate = 0,
    eEndOfFrame = 1,
    eFixedUpdate = 2,
}
