using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Norvane.Mobile;

namespace Lacquerly.Game.Tests.MainLevel;

/// <summary>
/// The main scene opened on the headless host and played the way a person plays it: touches at the real
/// buttons' places on the screen and strokes over the bath as the main camera sees it.
/// </summary>
public sealed class MainLevelPlayer : IDisposable
{
    public readonly LevelWorld world;

    public MainLevelPlayer(int width = 540, int height = 960, Consent? consent = null, bool consentFromFile = false)
    {
        world = new LevelWorld(consent: consent, consentFromFile: consentFromFile);
        Scenes.RegisterAll(typeof(MainScene).Assembly);
        host.SetScreenSize(width, height);
    }

    public HeadlessHost host => world.host;
    public GameManager manager => GameManager.Instance!;
    public UIManager ui => UIManager.Instance!;
    public Norvane.State? state => manager.stateMachine.currentState;

    public GameManager Open()
    {
        Scenes.LoadScene(MainScene.Name);
        host.Step(3);
        return manager;
    }

    /// <summary>Steps frames until the condition holds; false when it still fails after the given seconds.</summary>
    public bool Until(Func<bool> condition, float seconds = 10)
    {
        for (int frame = 0; frame < seconds * 60 && !condition(); frame++) host.Step();
        return condition();
    }

    /// <summary>Lets the camera finish its glide, as a player waits for the view to settle.</summary>
    public bool Settle()
    {
        // A glide asked for this frame starts on the next one.
        host.Step(3);
        bool settled = Until(() => !CameraPosition.Instance!.CameraMoving);
        host.Step();
        return settled;
    }

    /// <summary>Waits for the button to show (for at most a few seconds), then taps its centre.</summary>
    public void Tap(Selectable button)
    {
        if (!Until(() => button.sceneObject.activeInHierarchy && button.interactable && IsOnTop(button), 8))
            throw new InvalidOperationException(button.sceneObject.name + " is not shown, not interactable or covered");
        var centre = Centre(button);
        host.PointerDown(centre);
        host.Step();
        host.PointerUp(centre);
        host.Step(2);
    }

    /// <summary>What a finger at the centre of <paramref name="target"/> touches first.</summary>
    public SceneObject? TopAt(Component target)
    {
        _hits.Clear();
        EventSystem.RaycastAll(Centre(target), _hits);
        return _hits.Count > 0 ? _hits[0].sceneObject : null;
    }

    private static Vector2 Centre(Component button) => ((RectTransform)button.transform).GetScreenRect().center;

    /// <summary>The button is what a finger at its centre touches first, and it has come to rest there.</summary>
    private bool IsOnTop(Component button)
    {
        var before = Centre(button);
        host.Step();
        if (Vector2.Distance(before, Centre(button)) > 0.5f) return false;
        return TopAt(button) is { } top && top.transform.IsChildOf(button.transform);
    }

    private readonly List<RaycastResult> _hits = [];

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A finger stroke across the bath, from one side to the other through the middle, lifted at the end.</summary>
    public void Stroke(float z = 0, int frames = 20)
    {
        float half = MainBathBuilder.BathSize * 0.35f;
        host.PointerDown(ScreenOf(new Vector3(-half, 0, z)));
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(ScreenOf(new Vector3(-half + 2 * half * i / frames, 0, z + 0.3f * MathF.Sin(i * 0.7f))));
            host.Step();
        }
        host.PointerUp(ScreenOf(new Vector3(half, 0, z)));
        host.Step(2);
    }

    /// <summary>A press at one point of the bath, as a stamp is pressed.</summary>
    public void Press(Vector3 world)
    {
        host.PointerDown(ScreenOf(world));
        host.Step();
        host.PointerUp(ScreenOf(world));
        host.Step(2);
    }

    /// <summary>Holds a finger on the screen until the condition holds, then lifts it.</summary>
    public bool Hold(Func<bool> until, float seconds = 10)
    {
        var at = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.PointerDown(at);
        bool reached = Until(until, seconds);
        host.PointerUp(at);
        host.Step();
        return reached;
    }

    /// <summary>A swipe across the screen at the given height, from one side towards the other, lifted at the end.</summary>
    public void Swipe(float fromX, float toX, float y, int frames = 12)
    {
        host.PointerDown(new Vector2(fromX, y));
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(new Vector2(fromX + (toX - fromX) * i / frames, y));
            host.Step();
        }
        host.PointerUp(new Vector2(toX, y));
        host.Step(2);
    }

    /// <summary>
    /// Plays the level that waits for the start tap as a player would: a stroke for each colour, a stamp for each
    /// stamp step, a long stir for the mix, the next button after each, the object held down into the bath.
    /// </summary>
    public void PlayLevel()
    {
        Tap(ui.tapToStartPanel!.startButton!);
        Settle();
        while (state is PaintState paint)
        {
            var step = paint.GetCurrentStep()!;
            if (step.type == EStep.eMixing) Stroke(-0.3f, 40);
            else if (step.palette?.type == EPaletteType.eStamp) Press(new Vector3(0.3f, 0, 0.2f));
            else Stroke(0.2f * paint.currentStep - 0.3f);
            // The guided level asks for a second colour before it lets the player on.
            if (TutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() == (int)ETutorialStep.eSelectColor)
            {
                Tap(ui.levelUIPanel!.colorSelectorPanel!.colorSlots[1].button!);
                Stroke(-0.4f);
            }
            Tap(ui.levelUIPanel!.nextStepButton!);
            Settle();
        }
        if (!Hold(() => state is EndLevelState)) throw new InvalidOperationException("the object never reached the bottom");
    }

    /// <summary>Takes the reward of the level that just ended and waits for the shelves.</summary>
    public void Collect()
    {
        if (!Until(() => ui.endLevelPanel!.IsActive, 20)) throw new InvalidOperationException("no reward panel");
        var collect = ui.endLevelPanel!.collectButton!.sceneObject.activeInHierarchy
            ? ui.endLevelPanel.collectButton
            : ui.endLevelPanel.collectButtonWithMultiplyButton!;
        Tap(collect);
        if (!Until(() => manager.CurrentLevelPlayed == null, 15)) throw new InvalidOperationException("the level never closed");
    }

    public float PaintIn(int layer)
    {
        float sum = 0;
        foreach (float value in EngineObject.FindObjectOfType<FluidSurface>()!.fluidSimulation!.surfaces[layer].particlesBuffer!.ReadBuffer.GetShaderData()) sum += value;
        return sum;
    }

    public void Dispose()
    {
        AdsService.current = null;
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        world.Dispose();
    }
}
