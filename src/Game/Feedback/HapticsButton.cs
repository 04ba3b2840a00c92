using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>A medium knock each time the button on the same object is clicked.</summary>
public sealed class HapticsButton : Behaviour
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Click);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(Click);

    private void Click()
    {
        if (HapticsManager.TryGet(out var haptics)) haptics.UIClick();
    }
}
