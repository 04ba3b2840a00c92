namespace Lacquerly;

/// <summary>The content scenes the loading scene switches between.</summary>
public enum ESceneType
{
    eMain = 0,
    eUberMeta = 1,
}
