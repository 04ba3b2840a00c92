namespace Lacquerly.Engine;

/// <summary>How a compute buffer is meant to be used. The CPU device stores every kind the same way.</summary>
public enum ComputeBufferType
{
    Default,
    Structured,
    Raw,
}
