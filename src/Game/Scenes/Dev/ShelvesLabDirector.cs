using System.Collections;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Opens the lab's shelves once the game manager has filled them, as the main menu does after start-up.</summary>
public sealed class ShelvesLabDirector : Behaviour
{
    public ShelvesPanel? panel;

    protected override void Start() => StartTimedTask(OpenWhenReady());

    private IEnumerator OpenWhenReady()
    {
        while (!GameManager.TryGet(out var game) || !game.IsInitialized) yield return null;
        panel?.Open();
    }
}
