using Norvane;

namespace Lacquerly;

/// <summary>
/// The town's first-visit guide: it walks the player through one slot, step by step, each step finished by the
/// town component that sees the expected action. The tutorial counts as completed once its slot is built.
/// </summary>
public sealed class UberTutorialManager : SingletonBehavior<UberTutorialManager>
{
    public enum ETutorialStep
    {
        eDisplayClickOnSlot = 0,
        eDisplayClickToBuild = 1,
        eDisplayClickCollect = 2,
        eDisplayClickOnSlotDeco = 3,
        eDisplayClickToBuyDeco = 4,
        eDisplayGoToShelves = 5,
        eCount = 6,
    }

    public int currentStep;
    public BuildingSlot? slotUsedForTutorial;

    public UberTutorialManager() => dontDestroyOnLoad = false;

    public bool IsTutorialSlot(BuildingSlot slot) => ReferenceEquals(slot, slotUsedForTutorial);

    public ETutorialStep GetCurrentStep() => (ETutorialStep)currentStep;

    public bool IsStepDoingOrFinished(ETutorialStep step) => currentStep >= (int)step;

    public bool IsStepFinished(ETutorialStep step) => (int)step < currentStep;

    /// <summary>Moves on from <paramref name="step"/> when it is the current one; after the last step the guide removes itself.</summary>
    public void FinishStep(ETutorialStep step)
    {
        if ((int)step != currentStep) return;
        if (step == ETutorialStep.eDisplayClickToBuild) PlayerData.NotifyFinishUberMetaTutorial();
        currentStep++;
        if (currentStep < (int)ETutorialStep.eCount) return;
        PlayerData.NotifyFinishUberMetaTutorial();
        DestroySingleton();
        Destroy(sceneObject);
    }

    /// <summary>Among the slot's decorations paid in diamonds and not bought, the cheapest (the first of equal prices).</summary>
    public static BuildingDecoration? GetCheapestDecoration(BuildingSlot slot)
    {
        BuildingDecoration? cheapest = null;
        foreach (var decoration in slot.BuildingResource?.decorations ?? [])
            if (!decoration.priceIsInRewarded && !slot.IsDecorationBuilt(decoration) && (cheapest == null || decoration.price < cheapest.price))
                cheapest = decoration;
        return cheapest;
    }

    protected override void SingletonAwake()
    {
        if (!PlayerData.UberMetaTutorialCompleted) return;
        DestroySingleton();
        Destroy(sceneObject);
    }
}
