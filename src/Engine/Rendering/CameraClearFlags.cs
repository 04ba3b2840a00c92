namespace Lacquerly.Engine;

/// <summary>What a camera clears before drawing. We draw no sky: Skybox clears to the background colour too.</summary>
public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
