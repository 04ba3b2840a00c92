using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.UI;

/// <summary>
/// The level panel and the tap-to-start screen as the main scene lays them out, on a canvas of a booted game,
/// with the UI manager pointing at them and an ads service the test can answer (none until installed).
/// </summary>
public sealed class LevelUIRig : IDisposable
{
    public readonly LevelWorld world = new();
    public readonly UIManager ui;
    public readonly LevelUIPanel panel;
    public readonly ColorSelectorPanel selector;
    public readonly TapToStartPanel tapToStart;
    private readonly FrameCalls _calls;

    public LevelUIRig()
    {
        var canvas = CanvasBuilder.Build();
        ui = new SceneObject("UIManager").AddComponent<UIManager>();
        panel = LevelPanelLayout.Build(canvas);
        selector = panel.colorSelectorPanel!;
        tapToStart = TapToStartLayout.Build(canvas);
        ui.levelUIPanel = panel;
        ui.tapToStartPanel = tapToStart;
        _calls = new SceneObject("Calls").AddComponent<FrameCalls>();
    }

    public HeadlessHost host => world.host;

    public void Dispose()
    {
        AdsService.current = null;
        world.Dispose();
    }

    public static ColorPalette Colors(params DipColor[] colors) => new() { type = EPaletteType.eColor, colors = colors };

    public static DipColor Color(float r, bool locked = false, EColorTypePreset preset = EColorTypePreset.eDefault) =>
        new() { color = new Color(r, 0.5f, 0.25f), locked = locked, internalLocked = locked, preset = preset };

    public static ColorPalette Stamps(params bool[] locked) => new()
    {
        type = EPaletteType.eStamp,
        stamps = [.. locked.Select(l => new DipStamp { stamp = new Texture2D(8, 8), locked = l, internalLocked = l })],
    };

    public static Lacquerly.Level LevelOf(params Lacquerly.Level.Step[] steps)
    {
        var level = new Lacquerly.Level();
        level.steps.AddRange(steps);
        return level;
    }

    public static Lacquerly.Level.Step Paint(ColorPalette palette) => new(EStep.ePainting, palette);

    public static Lacquerly.Level.Step Mix() => new(EStep.eMixing);

    /// <summary>
    /// Runs <paramref name="call"/> during the next frame's updates, where the game flow calls the panels, and
    /// steps one frame more, in which animators switched on by the call take their triggers.
    /// </summary>
    public void Do(Action call)
    {
        _calls.pending.Add(call);
        host.Step(2);
    }

    /// <summary>Shows the level as the paint state does when it starts.</summary>
    public void Show(Lacquerly.Level level) => Do(() =>
    {
        ui.DisplayLevelUI(level);
        panel.GoToStep(level.steps[0], 0, 0);
    });

    public void GoTo(Lacquerly.Level level, int index, int selection = 0) => Do(() => panel.GoToStep(level.steps[index], index, selection));

    public static string State(SceneObject? obj) => obj!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    public bool NextInteractable => panel.nextStepButton!.interactable;

    /// <summary>Steps until the step buttons are usable again (every slide done), at most two seconds.</summary>
    public void SettleButtons()
    {
        for (int i = 0; i < 120 && !NextInteractable; i++) host.Step();
    }
}
