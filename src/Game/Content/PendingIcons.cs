using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Draws, at its first frame, the icons that were asked for while a scene was being built; then goes away.</summary>
internal sealed class PendingIcons : Behaviour
{
    public IconCache? cache;

    protected override void Start()
    {
        cache?.DrawPending();
        Destroy(sceneObject);
    }
}
