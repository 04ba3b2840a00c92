using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.UI;

/// <summary>Makes calls from inside a frame's updates, as the game's managers do, so the animators answer in the same frame.</summary>
public sealed class FrameCalls : Behaviour
{
    public readonly List<Action> pending = [];

    protected override void Update()
    {
        var calls = pending.ToArray();
        pending.Clear();
        foreach (var call in calls) call();
    }
}
