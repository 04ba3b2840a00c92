using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>A medium knock each time the button on the same object is clicked.</summary>
public sealed class HapticsButton : Behaviour
{
    private Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(Click);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(Click);

    private void Click()
    {
        if (HapticsManager.IsValid()) HapticsManager.Instance!.UIClick();
    }
}
