/*
 * Builds a three-step level in memory, two painting steps and a mixing step, and shows the level
 * panel going through it. Start prepares the level and opens the tap-to-start screen; Update then
 * plays one phase whenever the game clock passes the next mark, with _level and _phase carrying
 * the state between frames.
 */
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>Walks the level interface of "LevelUILab" through a level on a timeline of game seconds.</summary>
public sealed class LevelUILabDriver : Behaviour
{
    private readonly Level _level = new();
    private int _phase;

    protected override void Start()
    {
        var colors = new ColorPalette { name = "Lab colours" };
        colors.colors[0].color = new Color(0.93f, 0.36f, 0.42f);
        colors.colors[1].color = new Color(0.98f, 0.8f, 0.25f);
        colors.colors[1].preset = EColorTypePreset.eEmissive;
        colors.colors[2].color = new Color(0.62f, 0.66f, 0.74f);
        colors.colors[2].preset = EColorTypePreset.eMetallic;
        colors.colors[3].color = new Color(0.25f, 0.6f, 0.45f);
        colors.colors[3].locked = true;
        colors.colors[4].color = new Color(0.3f, 0.35f, 0.8f);
        colors.colors[4].locked = true;
        // Without a stamp resource a new palette marked as stamps takes its place, so the second
        // step still has one.
        var stamps = Resources.LoadAll<ColorPalette>("StampPalette").FirstOrDefault() ?? new ColorPalette { type = EPaletteType.eStamp };
        _level.steps.Add(new Level.Step(EStep.ePainting, colors));
        _level.steps.Add(new Level.Step(EStep.ePainting, stamps));
        _level.steps.Add(new Level.Step(EStep.eMixing));
        _level.Initialize();
        UIManager.Instance?.DisplayTapToStartPanel();
    }

    protected override void Update()
    {
        if (!UIManager.TryGet(out var ui) || ui.levelUIPanel is not { } panel) return;
        float[] at = [1.2f, 2.6f, 4.0f, 6.0f];
        // The length check comes first so that at[_phase] stays in range once the four phases have
        // run.
        if (_phase >= at.Length || Time.time < at[_phase]) return;
        // The increment makes each case run once: at 1.2 s phase 0 runs and _phase becomes 1, so
        // nothing more happens until 2.6 s.
        switch (_phase++)
        {
            case 0:
                ui.DisplayLevelUI(_level);
                panel.GoToStep(_level.steps[0], 0, 0);
                break;
            case 1:
                panel.GoToStep(_level.steps[1], 1, 0);
                break;
            case 2:
                panel.GoToStep(_level.steps[2], 2, 0);
                panel.DisplayCannotPaintText();
                break;
            case 3:
                panel.SetDipPhase();
                break;
        }
    }
}
