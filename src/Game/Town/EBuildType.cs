namespace Lacquerly;

/// <summary>What a slot built last.</summary>
public enum EBuildType
{
    eUpgrade = 0,
    eDecoration = 1,
    eNone = 2,
}
