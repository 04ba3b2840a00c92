/*
 * Passes haptic requests to a proxy chosen for the platform when the singleton awakes. Trigger
 * maps a feedback value to one of the named methods, and these all go through Send, the one place
 * where availability and the enabled switch are checked.
 */
namespace Norvane.Mobile;

/// <summary>
/// The framework's own haptics module (the game uses its haptics manager instead): requests go to a platform
/// proxy, and only while haptics are both available and enabled.
/// </summary>
public sealed class Mobile_Haptics : SingletonBehavior<Mobile_Haptics>
{
    private const string Category = "Mobile_Haptics";

    public bool hapticsEnabled = true;
    public Haptics_Base? hapticsProxy;

    /// <summary>
    /// Read from the proxy once, on awaking; assigning another hapticsProxy later does not refresh
    /// it.
    /// </summary>
    public bool hapticsAvailable { get; private set; }

    protected override void SingletonAwake()
    {
        // Both proxies answer false to IsHapticsAvailable, so with either of them Send drops each
        // request before it reaches the proxy's log.
        hapticsProxy = OperatingSystem.IsAndroid() ? new Haptics_Android() : new Haptics_Base();
        hapticsAvailable = hapticsProxy.IsHapticsAvailable();
    }

    public void Trigger(EHapticFeedback feedback)
    {
        switch (feedback)
        {
            case EHapticFeedback.SelectionChange: TriggerSelectionChange(); break;
            case EHapticFeedback.ImpactLight: TriggerImpactLight(); break;
            case EHapticFeedback.ImpactMedium: TriggerImpactMedium(); break;
            case EHapticFeedback.ImpactHeavy: TriggerImpactHeavy(); break;
            case EHapticFeedback.Success: TriggerNotifySuccess(); break;
            case EHapticFeedback.Failure: TriggerNotifyFailure(); break;
            // An unknown value is logged and otherwise ignored, not thrown.
            default:
                Log.LogMsg(Log.EMsgType.eError, Category, "Unable to trigger " + feedback + " [Unknown trigger type]");
                break;
        }
    }

    public void TriggerSelectionChange() => Send(p => p.TriggerSelectionChange());

    public void TriggerImpactLight() => Send(p => p.TriggerImpactLight());

    public void TriggerImpactMedium() => Send(p => p.TriggerImpactMedium());

    public void TriggerImpactHeavy() => Send(p => p.TriggerImpactHeavy());

    public void TriggerNotifySuccess() => Send(p => p.TriggerNotifySuccess());

    public void TriggerNotifyFailure() => Send(p => p.TriggerNotifyFailure());

    /// <summary>
    /// Dropped requests are silent and not queued; before SingletonAwake has run, availability is
    /// still false.
    /// </summary>
    private void Send(Action<Haptics_Base> operation)
    {
        if (hapticsAvailable && hapticsEnabled && hapticsProxy is not null) operation(hapticsProxy);
    }
}
