// TODO(flow): behaviour
using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>The last state of a level: presents the object, pays the reward, fades to the shelves.</summary>
public sealed class EndLevelState : State
{
    public ObjectToDip? targetObject;
    public Vector3 defaultOffset = new(0, 0.5f, 0);
    public float fadeDuration = 1;
    public Texture2D? oldObject;
    public ObjectToDip? giftedObject;

    public void OpenEndLevelPanel()
    {
    }

    public void UI_CollectButtonPressed(int amount, bool save)
    {
    }

    public void UI_OnGetGiftPressed(Gift gift)
    {
    }

    public void ClosePanel()
    {
    }
}
