// TODO(flow): behaviour
using System.Numerics;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>
/// The main scene's central manager: owns the level's state machine, turns the player's choices in the panels
/// into level set-up, start, purchases and job generation, and closes each level.
/// </summary>
public sealed class GameManager : SingletonBehavior<GameManager>
{
    /// <summary>A town building slot whose next upgrade the main scene watches.</summary>
    public sealed class BuildingResource
    {
        public int slotId;
        public BuildingProfile? resource;
    }

    public StateMachine stateMachine = new();
    public ECameraPosition camStartPos = ECameraPosition.eDipState;
    public SceneObject? silhouetteRenderTemplate;
    public ObjectToDipList? objectsToDip;
    public Level? currentLevelPlayed;
    public Level? levelToPlay;
    public Job? currentJob;
    public List<Job> offeredJobs = [];
    public SceneObject? currentDippedObject;
    public bool isInitialized;
    public bool disableSimulationBeforeDip;
    public float spawnObjectOffset = 3;
    public Vector3 defaultObjectOffsetOnEndLevel = new(0, 0.5f, 0);
    public CameraAspectRatioScaler? aspectRatioScaler;
    public List<BuildingResource> buildingsProfile = [];

    public Level? CurrentLevelPlayed => currentLevelPlayed;

    public Job? CurrentJob => currentJob;

    public SceneObject? CurrentDippedObject => currentDippedObject;

    public bool IsInitialized => isInitialized;

    public Vector3 DefaultObjectOffset => defaultObjectOffsetOnEndLevel;

    /// <summary>The catalogue in catalogue order; empty before it is loaded.</summary>
    public IReadOnlyList<ObjectToDip> Catalogue => objectsToDip?.objectsToDip ?? [];

    public void SetupLevel(Level level)
    {
    }

    public void SetupJob(Job job)
    {
    }

    public void StartLevel(Level? level)
    {
    }

    public void EndLevel()
    {
    }

    public void ClearCurrentLevel()
    {
    }

    public Level GenerateLevel(ObjectToDip objectToDip) => Level.GenerateLevel(objectToDip);

    public void SpawnObjectInScene(Level level)
    {
    }

    public void ApplyCuveRatio()
    {
    }

    public void ApplyShelvesRatio()
    {
    }

    public ObjectToDip? GetCheapestObject() => null;

    public int GetObjectBuyableCount() => 0;

    public void BuyObjectWithMoney(ObjectToDip objectToDip)
    {
    }

    public void BuyObjectWithRewaded(ObjectToDip objectToDip)
    {
    }

    public void AddObjectToShelves(string objectName, bool objectsMustPlayAnimOnDisplay, bool playCheapestAnim)
    {
    }

    public void InitializeObjectsInSlots()
    {
    }

    public void GenerateJobs()
    {
    }

    public void GenerateTutorialJobs()
    {
    }

    public void Tutorial_GenerateTutorialJobs() => GenerateTutorialJobs();

    public bool CanConstructUpgrade() => false;

    public bool CanConstructUpgrade(BuildingResource resource) => false;

    public BuildingUpgrade? GetNextUpgrade(BuildingResource resource) => null;

    public string GetSerialized(BuildingResource resource) => "null";

    public static int GetCurrentLevel(string serialized) => -1;

    public void UI_StartLevelPressed()
    {
    }

    public void UI_JobStartPressed(Job job)
    {
    }

    public void UI_JobPanelOpen()
    {
    }

    public void UI_JobPanelClose()
    {
    }

    public void UI_StorePanelOpen()
    {
    }

    public void UI_StorePanelClose()
    {
    }

    public void UI_OnBuyObject(ObjectToDip objectToDip)
    {
    }

    public void UI_BuyObjectWithRewarded(ObjectToDip objectToDip)
    {
    }

    public void UI_DippedObjectInspectorOpen()
    {
    }

    public void UI_DippedObjectInspectorClose()
    {
    }

    public void UI_EndLevelPressed()
    {
    }

    public void UI_LevelPressed(ObjectToDip objectToDip)
    {
    }

    public void Callback_EndPaint()
    {
    }

    public void Callback_EndDip()
    {
    }

    public void Callback_EndLevel()
    {
    }
}
