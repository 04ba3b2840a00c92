namespace Lacquerly.Engine;

/// <summary>How a shader's output is combined with what is already drawn.</summary>
internal enum BlendMode
{
    Off,
    Alpha,
    Additive,
}
