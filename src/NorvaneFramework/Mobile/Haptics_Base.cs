namespace Norvane.Mobile;

/// <summary>
/// The framework's haptics proxy for a platform without a vibration service of its own: it says haptics are
/// unavailable and only names each request in the log. Platform variants derive from it.
/// </summary>
public class Haptics_Base
{
    private const string Category = "Haptics_Base";

    public Haptics_Base()
    {
        Log.LogMsg(Log.EMsgType.eMsg, Category, "Instanciate specific object for the haptics management");
    }

    public virtual bool IsHapticsAvailable() => false;

    public virtual void TriggerSelectionChange() => Named("TriggerSelectionChange");

    public virtual void TriggerImpactLight() => Named("TriggerImpactLight");

    public virtual void TriggerImpactMedium() => Named("TriggerImpactMedium");

    public virtual void TriggerImpactHeavy() => Named("TriggerImpactHeavy");

    public virtual void TriggerNotifySuccess() => Named("TriggerNotifSuccess");

    public virtual void TriggerNotifyFailure() => Named("TriggerNotifFailure");

    private static void Named(string operation) => Log.LogMsg(Log.EMsgType.eMsg, Category, operation);
}
