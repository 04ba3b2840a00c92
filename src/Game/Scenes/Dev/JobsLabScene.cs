using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "JobsLab": the job selector open on three generated jobs (the first a golden special order),
/// over a plain room; closing it shows two buttons, one to open the cards again and one to inspect a catalogue
/// object the way the shelves' watch button does. The player's record is left untouched.
/// </summary>
public sealed class JobsLabScene : ISceneBuilder
{
    private static readonly string[] _objects = ["ToyDino", "Sneaker", "ElectricGuitar"];

    public string sceneName => "JobsLab";

    public void Build(Scene scene)
    {
        var camera = CameraRigBuilder.Build(new Vector3(0, 1.2f, -4), Quaternion.Identity, UiTheme.studio);
        CameraRigBuilder.AddSun(new Vector3(50, -35, 0));
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.34f);
        var canvas = CanvasBuilder.Build();
        var catalogue = Resources.Load<ObjectToDipList>("ObjectToDipList")!.objectsToDip;
        var entries = _objects.Select(name => catalogue.First(entry => entry.name == name)).ToList();

        var menu = UiKit.Rect("LabButtons", canvas);
        UiKit.Place(menu, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 150));
        var row = menu.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 40;
        var (jobs, inspector) = JobsLayout.Build(canvas, camera);
        var lab = menu.sceneObject.AddComponent<JobsLabMenu>();
        lab.jobs = jobs;
        lab.inspector = inspector;
        lab.inspected = EngineObject.Instantiate(entries[0].obj!);
        lab.inspected.name = entries[0].name;
        lab.inspected.SetActive(false);
        UiKit.Button("OpenJobs", menu, Localization.Localize("Jobs_Title", "Pick a job"), UiTheme.primaryButton, new Vector2(430, 150)).onClick.AddListener(lab.OpenJobs);
        UiKit.Button("Inspect", menu, Localization.Localize("Inspector_Title", "Your creation"), UiTheme.secondaryButton, new Vector2(430, 150)).onClick.AddListener(lab.Inspect);
        jobs.GenerateJobSlots(LabJobs(entries));
    }

    /// <summary>One, two and three colour steps, the middle job without stamps, paid the default base and per-step salary.</summary>
    private static List<Job> LabJobs(List<ObjectToDip> entries)
    {
        var colors = Resources.LoadAll<ColorPalette>("ColorPalettes").ToList();
        var stamps = Resources.LoadAll<ColorPalette>("StampPalette").ToList();
        var customers = Resources.LoadAll<Sprite>("Customers");
        return entries.Select((entry, i) =>
        {
            var level = Level.GenerateLevel(entry, i + 1, true, i != 1, colors, stamps);
            int salary = (100 + 35 * level.steps.Count) * (i == 0 ? JobGenerator.specialOrderSalaryFactor : 1) / 10 * 10;
            return new Job(level, salary, i == 0, customers[i % customers.Length]);
        }).ToList();
    }
}
