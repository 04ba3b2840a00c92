using System.Globalization;
using System.Numerics;
using System.Text;
using Lacquerly.Engine;
using Step = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

/// <summary>
/// A fixed place in the town where one building stands: locked until the player owns enough objects, then built,
/// upgraded level by level and decorated, each purchase placing a model under the slot. A built slot runs a
/// production cycle whose money is collected once it reaches 100 percent; the slot saves itself as one text record.
/// </summary>
public sealed class BuildingSlot : Behaviour
{
    public const char RecordSeparator = ':';

    /// <summary>Raised each time a bought model starts its appear animation.</summary>
    public static event Action? OnBuildingPartBought;

    public EBuildType lastBuildType = EBuildType.eNone;
    public int slotId;
    public BuildingProfile? buildingResource;
    public int currentBuildingLevel;
    public List<BuildingDecoration> currentBuildingDecoration = [];
    public Transform? thumbnailPosition;
    public Renderer? groundRenderer;
    public BuildingParts? cheapestObject;
    public bool isFocused;
    public SceneObject? notifPin;
    public List<DecorationDoublet> additionnalDecorationObject = [];
    public List<SceneObject> instanciatedParts = [];
    public SceneObject? buildingBase;
    public float currentProductionPercentage;

    // The wrong-cycle error is written once per cycle length, not once a frame.
    private bool _wrongCycleReported;

    public int Id => slotId;

    public BuildingProfile? BuildingResource => buildingResource;

    public int CurrentLevel => currentBuildingLevel;

    public List<BuildingDecoration> CurrentDecoration => currentBuildingDecoration;

    private string ProfileName => buildingResource?.name ?? "";

    /// <summary>
    /// Locked until the player owns enough objects, except that the town guide opens its own slot whatever the
    /// player owns, so a first visit can always be played through, and a slot once built stays open for good.
    /// </summary>
    public ESlotState GetSlotState()
    {
        bool guidedBuild = UberTutorialManager.TryGet(out var tutorial) && !tutorial.IsStepFinished(Step.eDisplayClickToBuild);
        if (guidedBuild && !tutorial!.IsTutorialSlot(this)) return ESlotState.eLocked;
        if (currentBuildingLevel != 0) return ESlotState.eActive;
        if (!guidedBuild && PlayerData.RetrieveInventory().Count < (buildingResource?.objectsToUnlock ?? 0)) return ESlotState.eLocked;
        return ESlotState.eAvailable;
    }

    public void SetFocus(bool focus) => isFocused = focus;

    public Vector3 GetCenteredPosition() => groundRenderer != null ? groundRenderer.bounds.center : Vector3.Zero;

    public Vector3 GetThumbnailPosition() => thumbnailPosition != null ? thumbnailPosition.position : GetCenteredPosition();

    public int GetMaxLevel() => buildingResource?.GetMaxLevel() ?? 0;

    public BuildingUpgrade? GetUpgrade(int level) => buildingResource?.GetUpgrade(level);

    public BuildingUpgrade? GetNextUpgrade() => GetUpgrade(currentBuildingLevel + 1);

    public BuildingUpgrade? GetCurrentUpgrade() => GetUpgrade(currentBuildingLevel);

    public void ConstructBuilding()
    {
        if (currentBuildingLevel != 0)
        {
            Debug.LogError("The building on slot : \"" + sceneObject.name + "\" is already built");
            return;
        }
        if (UberTutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == Step.eDisplayClickToBuild && tutorial.IsTutorialSlot(this))
            currentProductionPercentage = 100;
        UpgradeBuilding();
        NotificationPendingStartProduction();
    }

    public void UpgradeBuilding()
    {
        if (currentBuildingLevel >= GetMaxLevel())
        {
            Debug.LogError("Unable to upgrade the slot " + slotId + " the maximum level is already reached");
            return;
        }
        SetBuildingUpgrade(currentBuildingLevel + 1, true);
    }

    public void SetBuildingUpgrade(int level, bool playAnimation)
    {
        currentBuildingLevel = level;
        _wrongCycleReported = false;
        if (buildingBase != null) Destroy(buildingBase);
        buildingBase = PlaceModel(GetUpgrade(level));
        lastBuildType = EBuildType.eUpgrade;
        if (playAnimation && buildingBase != null) PlayAppearAnimation(buildingBase);
        UpdateCheapestObject();
    }

    public void AddDecoration(int decorationIndex, bool playAnimation)
    {
        var decorations = buildingResource?.decorations ?? [];
        if (decorationIndex < 0 || decorationIndex >= decorations.Count)
        {
            Debug.LogError("Unable to add decoration id : " + decorationIndex + " to slot " + slotId + " (out of bounds)");
            return;
        }
        var decoration = decorations[decorationIndex];
        if (currentBuildingDecoration.Contains(decoration))
        {
            Debug.LogError("Unable to add decoration " + decoration.ModelName + " to slot " + slotId + "(already possessed)");
            return;
        }
        var model = PlaceModel(decoration);
        if (model != null) instanciatedParts.Add(model);
        if (decoration.displayAdditionnalDecorationWithTag.Length > 0
            && additionnalDecorationObject.Find(d => d.tag == decoration.displayAdditionnalDecorationWithTag) is { } doublet)
            ApplyDecorationObject(doublet.decoration, playAnimation);
        currentBuildingDecoration.Add(decoration);
        _wrongCycleReported = false;
        if (playAnimation && model != null) PlayAppearAnimation(model);
        lastBuildType = EBuildType.eDecoration;
        UpdateCheapestObject();
    }

    public void AddDecoration(BuildingDecoration decoration)
    {
        int index = GetDecorationId(decoration);
        if (index >= 0) AddDecoration(index, true);
        else Debug.LogError("Unable to add decoration " + decoration.ModelName + " to slot " + slotId + " (Not in resources)");
    }

    public bool IsDecorationBuilt(BuildingDecoration decoration) => currentBuildingDecoration.Contains(decoration);

    public int GetDecorationId(BuildingDecoration decoration) => buildingResource?.decorations.IndexOf(decoration) ?? -1;

    /// <summary>The slot-wide id under which watched videos and video purchases of the decoration are counted; -1 when it is not this slot's.</summary>
    public int RetrieveDecorationId(BuildingDecoration decoration)
    {
        int index = GetDecorationId(decoration);
        return index < 0 ? -1 : slotId * 1000 + index;
    }

    public SceneObject? RetrieveLastBuiltObject() => lastBuildType switch
    {
        EBuildType.eUpgrade => buildingBase,
        EBuildType.eDecoration => instanciatedParts.Count > 0 ? instanciatedParts[^1] : null,
        _ => null,
    };

    /// <summary>"id:level:decoration…:percentage", the decorations as their indices in the order bought.</summary>
    public string SerializeBuilding()
    {
        var record = new StringBuilder();
        record.Append(slotId.ToString(CultureInfo.InvariantCulture)).Append(RecordSeparator);
        record.Append(currentBuildingLevel.ToString(CultureInfo.InvariantCulture)).Append(RecordSeparator);
        foreach (var decoration in currentBuildingDecoration)
            record.Append(GetDecorationId(decoration).ToString(CultureInfo.InvariantCulture)).Append(RecordSeparator);
        record.Append(currentProductionPercentage.ToString(CultureInfo.InvariantCulture));
        return record.ToString();
    }

    /// <summary>
    /// Restores the slot from its record. A record of another slot, or one that is damaged (a field that is not a
    /// number, a level the building does not have), is refused whole and the slot stays as it was.
    /// </summary>
    public void LoadBuilding(string serialized)
    {
        var fields = serialized.Split(RecordSeparator);
        if (GetIdFromSerialized(serialized) != slotId || !TryReadRecord(fields, out int level, out float percentage))
        {
            Debug.LogError("Unable to load slot : " + slotId + " seems to be another slot data [" + serialized + "]");
            return;
        }
        if (level == 0) return;
        SetBuildingUpgrade(level, false);
        for (int i = 2; i < fields.Length - 1; i++) AddDecoration(ParseInt(fields[i]), false);
        lastBuildType = EBuildType.eNone;
        currentProductionPercentage = percentage;
    }

    /// <summary>The slot id of a record: its first field; -1 when that is not a number.</summary>
    public static int GetIdFromSerialized(string serialized)
    {
        int end = serialized.IndexOf(RecordSeparator);
        return TryParseInt(end < 0 ? serialized : serialized[..end], out int id) ? id : -1;
    }

    /// <summary>
    /// Advances the production cycle by some seconds, up to 100 percent. Time that runs backwards (a clock set
    /// back) produces nothing rather than undoing production.
    /// </summary>
    public void ProduceDiamonds(float elapsedSeconds)
    {
        if (currentBuildingLevel == 0 || !(elapsedSeconds > 0)) return;
        float cycle = GetProductionCycleTimeSeconds();
        float rate = 100 / cycle;
        if (!(cycle > 0) || float.IsInfinity(rate))
        {
            if (!_wrongCycleReported) Debug.LogError("Issue with building production " + ProfileName + " (Wrong production cycle");
            _wrongCycleReported = true;
            return;
        }
        currentProductionPercentage = MathF.Min(currentProductionPercentage + rate * elapsedSeconds, 100);
    }

    public float GetProductionCycleTimeSeconds()
    {
        if (GetCurrentUpgrade() is not { } upgrade) return 0;
        float boost = 0;
        foreach (var decoration in currentBuildingDecoration) boost += decoration.productivityCycleBoostPercentage;
        float time = upgrade.productivityCycleTimeInSeconds;
        return time + time * (boost / -100f);
    }

    public TimeSpan GetCycleTime() => TimeSpan.FromSeconds(GetProductionCycleTimeSeconds());

    public TimeSpan GetRemainingTimeForCycle()
    {
        if (currentBuildingLevel == 0) return TimeSpan.Zero;
        float remaining = MathF.Floor(GetProductionCycleTimeSeconds() * ((100 - currentProductionPercentage) / 100f));
        return TimeSpan.FromSeconds(MathF.Max(remaining, 0));
    }

    public long GetRemainingSecondsForProduction() =>
        currentBuildingLevel == 0 ? long.MaxValue : (long)GetRemainingTimeForCycle().TotalSeconds;

    public DateTime GetNextProductionTime() => WallClock.now.AddSeconds(GetRemainingTimeForCycle().TotalSeconds);

    public int GetProductionCycleAmount()
    {
        if (GetCurrentUpgrade() is not { } upgrade) return 0;
        int amount = upgrade.moneyProductionPerCycle;
        foreach (var decoration in currentBuildingDecoration) amount += decoration.moneyProductionPerCycle;
        return amount;
    }

    public float GetCurrentProductionPercentage() => currentProductionPercentage;

    public bool CurrentCycleIsFinished() => currentProductionPercentage >= 100;

    /// <summary>Pays a finished cycle and starts the next one; an unfinished cycle pays nothing.</summary>
    public void Recolt()
    {
        if (!CurrentCycleIsFinished()) return;
        PlayerData.AddMoney(GetProductionCycleAmount());
        currentProductionPercentage = 0;
        if (NotificationManager.TryGet(out var notifications) && !notifications.HasAcceptedNotificationPermission)
            notifications.RequestAuthorizationForNotification();
        NotificationPendingStartProduction();
    }

    /// <summary>Keeps the one collect reminder at the earliest time a slot finishes: a slot only ever brings it forward.</summary>
    public void NotificationPendingStartProduction()
    {
        if (NotificationManager.TryGet(out var notifications)) notifications.ScheduleCollectNotification(GetNextProductionTime());
    }

    /// <summary>Picks what the slot's marker points at: the next upgrade or a cheaper affordable decoration, never one paid by videos.</summary>
    public void UpdateCheapestObject()
    {
        if (currentBuildingLevel < GetMaxLevel()) cheapestObject = GetNextUpgrade();
        foreach (var decoration in buildingResource?.decorations ?? [])
        {
            if (cheapestObject == null) cheapestObject = decoration;
            else if (decoration.unlockLevel <= currentBuildingLevel && !IsDecorationBuilt(decoration) && !decoration.priceIsInRewarded
                && decoration.price <= cheapestObject.price)
                cheapestObject = decoration;
        }
        if (cheapestObject is BuildingDecoration candidate && (IsDecorationBuilt(candidate) || candidate.priceIsInRewarded)) cheapestObject = null;
        Debug.Log("Cheapest object price of " + (buildingResource?.buildingName ?? "") + " : " + (cheapestObject?.price.ToString(CultureInfo.InvariantCulture) ?? "null"));
    }

    protected override void Start()
    {
        lastBuildType = EBuildType.eNone;
        UpdateCheapestObject();
    }

    protected override void Update()
    {
        if (notifPin == null) return;
        bool show = !isFocused && cheapestObject != null && GetSlotState() is var state && state != ESlotState.eLocked
            && (PlayerData.CurrentDiamonds >= cheapestObject.price || state == ESlotState.eAvailable);
        if (notifPin.activeSelf != show) notifPin.SetActive(show);
    }

    private SceneObject? PlaceModel(BuildingParts? part) =>
        part?.meshToInstantiate is { } template ? Instantiate(template, transform) : null;

    private static void ApplyDecorationObject(DecorationObject decorationObject, bool playAnimation)
    {
        if (decorationObject.IsApplied()) return;
        foreach (var hidden in decorationObject.objectsToHide) hidden.SetActive(false);
        foreach (var shown in decorationObject.objectsToDisplay)
        {
            shown.SetActive(true);
            if (playAnimation) PlayAppearAnimation(shown);
        }
        decorationObject.applied = true;
    }

    private static void PlayAppearAnimation(SceneObject model)
    {
        if (model.GetComponent<UpgradeApparitionController>() is not { } controller)
        {
            Debug.LogWarning("Upgrade or decoration doesn't have an 'UpgradeApparitionController' component");
            return;
        }
        controller.Play();
        OnBuildingPartBought?.Invoke();
    }

    private bool TryReadRecord(string[] fields, out int level, out float percentage)
    {
        percentage = 0;
        if (fields.Length < 2 || !TryParseInt(fields[1], out level)) { level = -1; return false; }
        if (level == 0) return true;
        if (fields.Length < 3 || level < 0 || level > GetMaxLevel()) return false;
        for (int i = 2; i < fields.Length - 1; i++)
            if (!TryParseInt(fields[i], out _)) return false;
        return float.TryParse(fields[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out percentage) && float.IsFinite(percentage);
    }

    private static bool TryParseInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
