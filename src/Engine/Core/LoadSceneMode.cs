namespace Lacquerly.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (but the persistent one) and loads the new one.</summary>
    Single,

    /// <summary>Loads the scene next to those already loaded.</summary>
    Additive,
}
