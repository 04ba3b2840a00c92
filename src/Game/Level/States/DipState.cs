// TODO(flow): behaviour
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>The second state of a level: the player lowers the painted object through the bath.</summary>
public sealed class DipState : State
{
    public const string DipSurfaceTag = "DipSurface";

    public SceneObject? dipSceneObject;
    public SceneObject? dipObjectSurface;
    public ObjectMover? objectMover;
    public bool waitInteraction;
    public bool shouldFetchTexture;
    public Texture2D? fluidTexture;
    public Texture2D? fluidData;

    public void InitializeTexture()
    {
    }

    public void Finish()
    {
    }

    public void Mover_OnObjectReachBottom(SceneObject obj)
    {
    }

    public static T? GetObjectInScene<T>()
        where T : Component => null;
}
