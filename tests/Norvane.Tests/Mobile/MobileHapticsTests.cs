/*
 * Checks how haptic requests travel from Mobile_Haptics to its platform proxy, using the engine
 * world's captured log as the evidence. The proxy chosen on the desktop reports that haptics are
 * unavailable, so the component passes no known feedback on. The base proxy, called directly, logs
 * the name of each request.
 */
using Lacquerly.Engine;
using Norvane.Mobile;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests.Mobile;

public sealed class MobileHapticsTests : IDisposable
{
    private readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheDesktopProxySaysUnavailableSoNothingIsSent()
    {
        var haptics = new SceneObject("Haptics").AddComponent<Mobile_Haptics>();
        Assert.Contains("<Haptics_Base>Instanciate specific object for the haptics management", _world.Texts(LogType.Log));
        Assert.False(haptics.hapticsAvailable);
        // Enabled is a setting apart from availability, and stays true without any hardware.
        Assert.True(haptics.hapticsEnabled);
        foreach (var feedback in (EHapticFeedback[])[EHapticFeedback.SelectionChange, EHapticFeedback.ImpactHeavy, EHapticFeedback.Success, EHapticFeedback.Failure])
            haptics.Trigger(feedback);
        Assert.DoesNotContain(_world.messages, m => m.text.StartsWith("<Haptics_Base>Trigger"));
        // Requests that can't be served are dropped without an error.
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// A feedback with no matching operation is an error even where haptics are unavailable, so
    /// such a mistake also shows on the desktop.
    /// </summary>
    [Theory]
    [InlineData(EHapticFeedback.Warning)]
    [InlineData(EHapticFeedback.None)]
    public void FeedbacksWithoutAnOperationAreReported(EHapticFeedback feedback)
    {
        var haptics = new SceneObject("Haptics").AddComponent<Mobile_Haptics>();
        haptics.Trigger(feedback);
        Assert.Contains($"<Mobile_Haptics>Unable to trigger {feedback} [Unknown trigger type]", _world.Errors);
    }

    [Fact]
    public void TheBaseProxyNamesEachRequest()
    {
        var proxy = new Haptics_Base();
        proxy.TriggerSelectionChange();
        proxy.TriggerImpactLight();
        proxy.TriggerImpactMedium();
        proxy.TriggerImpactHeavy();
        proxy.TriggerNotifySuccess();
        proxy.TriggerNotifyFailure();
        // The last two logged names say Notif where the methods say Notify. The comparison is
        // exact and follows the order of the calls.
        Assert.Equal(
            ["TriggerSelectionChange", "TriggerImpactLight", "TriggerImpactMedium", "TriggerImpactHeavy", "TriggerNotifSuccess", "TriggerNotifFailure"],
            _world.Texts(LogType.Log).Where(t => t.StartsWith("<Haptics_Base>Trigger")).Select(t => t["<Haptics_Base>".Length..]));
        Assert.False(new Haptics_Android().IsHapticsAvailable());
    }
}
