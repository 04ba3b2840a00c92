using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>A medium knock each time the toggle on the same object changes value.</summary>
public sealed class HapticsToggle : Behaviour
{
    private Toggle? toggle;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(Changed);
    }

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(Changed);

    private void Changed(bool isOn)
    {
        if (HapticsManager.IsValid()) HapticsManager.Instance!.UIClick();
    }
}
