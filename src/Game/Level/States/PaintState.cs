// TODO(flow): behaviour
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly;

/// <summary>The first state of a level: the player works through its painting and mixing steps one by one.</summary>
public sealed class PaintState : State
{
    public static RenderTexture? silhouetteTexture;

    public int currentStep;
    public List<Level.Step> levelSteps = [];
    public int[] selectedObjects = [];
    public FluidSurface? fluidSurface;
    public FluidPainter? fluidPainter;
    public bool mixDone;
    public int frameCount;

    public Level.Step? GetCurrentStep() => null;

    public EStep GetCurrentStepType() => default;

    public ColorPalette? GetCurrentPalette() => null;

    public ColorPalette? GetColorPalette(int stepIndex) => null;

    public Color GetCurrentSelectedColor() => new(0, 0, 0, 0);

    public Texture2D? GetCurrentSelectedStamp() => null;

    public void ChangeSelection(int index)
    {
    }

    public void SetupColor()
    {
    }

    public void SetupStep()
    {
    }

    public void GoNextStep()
    {
    }

    public void GoPreviousStep()
    {
    }

    public void ClearCurrentSurface()
    {
    }

    public void Undo()
    {
    }

    public void Finish()
    {
    }

    public void Button_OnColorSelected(ColorSlot slot)
    {
    }

    public void Button_NextStep()
    {
    }

    public void Button_PreviousStep()
    {
    }

    public void UI_OnColorUnlocked(ColorSlot slot)
    {
    }

    public void Button_ClearSurface()
    {
    }
}
