using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A building as the list-style town panel shows it; listeners hear every change of its state.</summary>
public sealed class Building
{
    public EBuildingState buildingState;
    public BuildingProfile buildingProfile;
    public int currentUpgradeLevel;
    public List<BuildingDecoration> boughtDecoration = [];
    public List<SceneObject> instantiatedParts = [];

    public Building(BuildingProfile profile, int upgradeLevel)
    {
        buildingProfile = profile;
        currentUpgradeLevel = upgradeLevel;
    }

    public event Action? OnBuildingStateChange;

    public EBuildingState BuildingState
    {
        get => buildingState;
        set
        {
            buildingState = value;
            OnBuildingStateChange?.Invoke();
        }
    }
}
