namespace Lacquerly.Engine;

/// <summary>
/// A scene made by code. Every concrete implementation in an assembly handed to
/// <see cref="Scenes.RegisterAll"/> is registered under its <see cref="sceneName"/>.
/// </summary>
public interface ISceneBuilder
{
    string sceneName { get; }

    /// <summary>Creates the scene's objects and sets their editor values; they wake when this returns.</summary>
    void Build(Scene scene);
}
