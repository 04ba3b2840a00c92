namespace Lacquerly;

/// <summary>Where a scene-switch button leads.</summary>
public enum ESceneToLoad
{
    eMainScene = 0,
    eUberMetaScene = 1,
    eNone = 2,
}
