using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>A medium knock each time the toggle on the same object changes value.</summary>
public sealed class HapticsToggle : Behaviour
{
    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.onValueChanged.AddListener(Changed);
    }

    protected override void OnDestroy() => _toggle?.onValueChanged.RemoveListener(Changed);

    private void Changed(bool isOn)
    {
        if (HapticsManager.TryGet(out var haptics)) haptics.UIClick();
    }
}
