/*
 * Drives the painting part of a level: OnCreate takes the Level and wires the panel events,
 * OnStart shows the first step, and OnUpdate sends each frame's touch to FluidPainter according to
 * the step's type. The index currentStep ties everything together, since it selects the entry in
 * levelSteps, the remembered choice in selectedObjects and the surface that receives the colour.
 * Buttons move it through GoNextStep and GoPreviousStep, which both end in SetupStep so that
 * panel, surface and spray agree with the new index. Going next from the last step raises EndPaint
 * instead. The tutorial is told of colour choice, next presses, mixing and lifted fingers along
 * the way.
 */
using System.Collections;
using Lacquerly.Engine;
using Norvane;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>The first state of a level: the player works through its painting and mixing steps one by one.</summary>
public sealed class PaintState : State
{
    public const string SilhouetteTextureProperty = "_RenderTex";
    public const int SilhouetteTextureSize = 1024;

    /// <summary>
    /// Static, so levels share one texture: RenderSilhouette creates it when null, and OnClosed
    /// releases it but keeps the reference for the next level to render into.
    /// </summary>
    public static RenderTexture? silhouetteTexture;

    /// <summary>
    /// Zero-based; GoNextStep and GoPreviousStep keep it between 0 and levelSteps.Count - 1.
    /// </summary>
    public int currentStep;
    public List<Level.Step> levelSteps = [];
    public int[] selectedObjects = [];
    public FluidSurface? fluidSurface;
    public FluidPainter? fluidPainter;
    /// <summary>
    /// Set by the first touch during a mixing step and not cleared in this class, so from then on
    /// brush painting is refused even after going back. Stamps are still accepted.
    /// </summary>
    public bool mixDone;
    public int frameCount;

    private Level? _level;
    private LevelUIPanel? _levelPanel;
    private ColorSelectorPanel? _colorSelector;
    // The cannot-paint message is asked for once per touch, not on every frame the finger stays down.
    private bool _cannotPaintRequested;

    public override void OnCreate(object? data)
    {
        // With the wrong data _level stays null, and OnStart and OnUpdate both return at once on
        // that, as they do for a level without steps.
        if (data is not Level level)
        {
            Debug.LogError("Unable to load a level for the game state");
            return;
        }
        _level = level;
        levelSteps = level.steps;
        fluidSurface = EngineObject.FindObjectOfType<FluidSurface>();
        fluidPainter = EngineObject.FindObjectOfType<FluidPainter>();
        if (fluidSurface != null)
        {
            fluidSurface.ClearAllSurfaceColor();
            if (level.changeWaterColor) fluidSurface.SetupFluidOptions(0, 0, level.waterColor);
            else fluidSurface.SetupFluidOptions(0, 0);
        }
        // One choice per step, all starting at 0, so each palette opens on its first entry and a
        // step revisited later gets its earlier choice back.
        selectedObjects = new int[levelSteps.Count];
        if (!UIManager.TryGet(out var ui)) return;
        _levelPanel = ui.levelUIPanel;
        _colorSelector = _levelPanel?.colorSelectorPanel;
        if (_colorSelector != null)
        {
            _colorSelector.OnColorPicked += Button_OnColorSelected;
            _colorSelector.OnUnlocked += UI_OnColorUnlocked;
        }
        if (_levelPanel != null)
        {
            _levelPanel.OnNextStepPressed += Button_NextStep;
            _levelPanel.OnPreviousStepPressed += Button_PreviousStep;
        }
        ui.DisplayLevelUI(level);
    }

    public override void OnStart()
    {
        if (_level == null || levelSteps.Count == 0) return;
        // Shows the first painting hint only while the tutorial is still at step 0; a tutorial
        // further on keeps the hints it has.
        if (TutorialManager.TryGet(out var tutorial) && tutorial.GetCurrentStep() <= 0) tutorial.SetupStep();
        SetupStep();
        if (CameraPosition.TryGet(out var rig)) rig.MoveCameraTo(ECameraPosition.ePaintState);
        if (GameManager.TryGet(out var manager) && EngineObject.IsAlive(manager.CurrentDippedObject))
        {
            RenderSilhouette(manager.CurrentDippedObject!, fluidSurface);
            fluidSurface?.SetSilhouetteVisible(true);
            fluidSurface?.SetSurfaceVisibleRange(0, currentStep + 1);
            fluidSurface?.SetStampsVisible(false);
        }
        StartTimedTask(EnableNextButtonOnceStill());
    }

    /// <summary>The object's own silhouette camera draws it once into the texture the bath shows under the paint.</summary>
    private static void RenderSilhouette(SceneObject dipped, FluidSurface? surface)
    {
        if (dipped.GetComponentInChildren<Camera>(true) is not { } silhouetteCamera) return;
        // The target and the framing must both be in place before Render, because the picture is
        // taken only once and OnUpdate later hands this same texture to the bath's material.
        silhouetteTexture ??= new RenderTexture(SilhouetteTextureSize, SilhouetteTextureSize, 0, RenderTextureFormat.ARGB32) { name = "Silhouette" };
        silhouetteCamera.targetTexture = silhouetteTexture;
        surface?.FrameSilhouette(silhouetteCamera, dipped);
        silhouetteCamera.Render();
    }

    /// <summary>
    /// Runs after OnStart has asked for the camera move, and keeps checking once a frame until the
    /// rig reports no movement; without a rig the button is enabled straight away.
    /// </summary>
    private IEnumerator EnableNextButtonOnceStill()
    {
        while (CameraIsMoving()) yield return null;
        _levelPanel?.SetNextButtonEnabled(true);
    }

    private static bool CameraIsMoving() => CameraPosition.TryGet(out var rig) && rig.CameraMoving;

    public override void OnUpdate()
    {
        if (_level == null || levelSteps.Count == 0) return;
        // Both keys are handled before the camera and tutorial checks, so they work while painting
        // is blocked, and their frame does no painting.
        if (Input.GetKeyDown(KeyCode.A))
        {
            ClearCurrentSurface();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Z))
        {
            Undo();
            return;
        }
        // The counter goes up on each update that gets here, so the texture is bound on the first
        // one only, after OnStart has rendered it.
        if (frameCount++ == 0 && silhouetteTexture != null
            && fluidSurface?.silhouetteSurface?.GetComponent<Renderer>()?.material is { } silhouetteMaterial)
            silhouetteMaterial.SetTexture(SilhouetteTextureProperty, silhouetteTexture);
        TutorialManager.TryGet(out var tutorial);
        // Painting waits while the camera moves and while the tutorial wants a colour picked.
        // Without a tutorial the comparison is with null, which is false, so nothing is blocked.
        if (CameraIsMoving() || tutorial?.GetCurrentStep() == (int)ETutorialStep.eSelectColor) return;
        bool touching = MobileInput.GetFingerPressCount() > 0;
        var step = levelSteps[currentStep];
        if (step.type == EStep.eMixing)
        {
            if (fluidSurface != null && !fluidSurface.IsSimulating()) fluidSurface.SetSimulate(true);
            if (touching) mixDone = true;
            fluidPainter?.MixColors();
        }
        else if (step.palette?.type == EPaletteType.eStamp)
        {
            if (GetCurrentSelectedStamp() is { } stamp) fluidPainter?.PaintStamp(stamp);
        }
        else if (!mixDone) fluidPainter?.PaintBrush(currentStep);
        else if (touching && !_cannotPaintRequested) _levelPanel?.DisplayCannotPaintText();
        // Remembers the touch for the next frame. A finger held from a mixing step into a brush
        // step already counts as requested, so the message appears only after it is lifted and
        // pressed again.
        _cannotPaintRequested = touching && mixDone;
        // Called on every frame without a finger; the tutorial itself decides whether a stroke
        // came before it.
        if (tutorial != null && !touching) tutorial.Paint_IsNotPainting();
    }

    public override void OnClosed()
    {
        fluidPainter?.MoveAwaySpray();
        // Mirrors the subscriptions of OnCreate; a handler left behind would let the panels go on
        // calling this closed state.
        if (_colorSelector != null)
        {
            _colorSelector.OnColorPicked -= Button_OnColorSelected;
            _colorSelector.OnUnlocked -= UI_OnColorUnlocked;
        }
        if (_levelPanel != null)
        {
            _levelPanel.OnNextStepPressed -= Button_NextStep;
            _levelPanel.OnPreviousStepPressed -= Button_PreviousStep;
        }
        fluidSurface?.SetSilhouetteVisible(false);
        silhouetteTexture?.Release();
    }

    public Level.Step? GetCurrentStep() => currentStep < levelSteps.Count ? levelSteps[currentStep] : null;

    public EStep GetCurrentStepType() => GetCurrentStep()?.type ?? EStep.ePainting;

    public ColorPalette? GetCurrentPalette() => GetCurrentStep()?.palette;

    public ColorPalette? GetColorPalette(int stepIndex) =>
        stepIndex >= 0 && stepIndex < levelSteps.Count && levelSteps[stepIndex].type == EStep.ePainting ? levelSteps[stepIndex].palette : null;

    public Color GetCurrentSelectedColor() =>
        CurrentPaintingPalette(EPaletteType.eColor) is { } palette && SelectedIn(palette.colors) is { } entry ? entry.color : new Color(0, 0, 0, 0);

    public Texture2D? GetCurrentSelectedStamp() =>
        CurrentPaintingPalette(EPaletteType.eStamp) is { } palette ? SelectedIn(palette.stamps)?.stamp : null;

    /// <summary>The current step's palette when it is a painting step with a palette of that kind.</summary>
    private ColorPalette? CurrentPaintingPalette(EPaletteType kind) =>
        GetCurrentStep() is { type: EStep.ePainting, palette: { } palette } && palette.type == kind ? palette : null;

    /// <summary>
    /// The choice remembered for the current step, or null when the index falls outside the
    /// entries. With 4 entries, 3 gives the last one, while 4 and -1 give null.
    /// </summary>
    private T? SelectedIn<T>(T[] entries) where T : class
    {
        int index = currentStep < selectedObjects.Length ? selectedObjects[currentStep] : -1;
        return index >= 0 && index < entries.Length ? entries[index] : null;
    }

    /// <summary>
    /// Stores the choice, then applies it. In a stamp step SetupColor does nothing, as the stamp is
    /// read afresh by OnUpdate each frame.
    /// </summary>
    public void ChangeSelection(int index)
    {
        if (currentStep >= selectedObjects.Length) return;
        selectedObjects[currentStep] = index;
        SetupColor();
    }

    /// <summary>
    /// Passes currentStep as the surface to recolour, so the other steps' surfaces keep their
    /// colours, and gives the spray the same colour. Does nothing unless the step paints from a
    /// colour palette with a valid choice.
    /// </summary>
    public void SetupColor()
    {
        if (CurrentPaintingPalette(EPaletteType.eColor) is not { } palette || SelectedIn(palette.colors) is not { } entry) return;
        fluidSurface?.ChangeSurfaceColor(entry.color, entry.roughness, entry.metallic, entry.emissive, currentStep);
        fluidPainter?.SetupSprayColor(entry.color);
    }

    /// <summary>
    /// Brings panel, surfaces and spray in line with currentStep, so it must run after each change
    /// of that index. At step 2 the visible range is 0 to 3, which takes in the current step's
    /// surface.
    /// </summary>
    public void SetupStep()
    {
        if (GetCurrentStep() is not { } step) return;
        if (UIManager.TryGet(out var ui)) ui.levelUIPanel?.GoToStep(step, currentStep, selectedObjects[currentStep]);
        fluidSurface?.SetSurfaceVisibleRange(0, currentStep + 1);
        if (step.type == EStep.ePainting)
        {
            if (step.palette?.type == EPaletteType.eStamp) fluidSurface?.SetStampsVisible(true);
            SetupColor();
        }
        else if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eWaitForMix);
    }

    /// <summary>
    /// With 3 steps, index 1 moves on to 2, while index 2 finishes the painting and leaves
    /// currentStep unchanged.
    /// </summary>
    public void GoNextStep()
    {
        if (currentStep >= levelSteps.Count - 1)
        {
            Finish();
            return;
        }
        fluidPainter?.MoveAwaySpray();
        currentStep++;
        SetupStep();
    }

    public void GoPreviousStep()
    {
        if (currentStep <= 0) return;
        fluidPainter?.MoveAwaySpray();
        // Must come before the decrement, because the palette is looked up through currentStep.
        // SetupStep shows the stamps again if the earlier step uses them too.
        if (CurrentPaintingPalette(EPaletteType.eStamp) != null) fluidSurface?.SetStampsVisible(false);
        currentStep--;
        SetupStep();
    }

    /// <summary>
    /// Clears the stamps in a stamp step, or only this step's surface in a colour step; a mixing
    /// step has nothing to clear.
    /// </summary>
    public void ClearCurrentSurface()
    {
        if (CurrentPaintingPalette(EPaletteType.eStamp) != null) fluidSurface?.ClearStamps();
        else if (CurrentPaintingPalette(EPaletteType.eColor) != null) fluidPainter?.ClearSurface(currentStep);
    }

    public void Undo()
    {
        if (CurrentPaintingPalette(EPaletteType.eStamp) != null) fluidSurface?.RemoveLastStamp();
    }

    public void Finish() => RaiseEvent(StateEvents.EndPaint);

    public void Button_OnColorSelected(ColorSlot slot)
    {
        if (GetCurrentStepType() == EStep.eMixing || GetCurrentPalette() is not { } palette) return;
        // Ending this tutorial step is what lets OnUpdate paint again.
        if (palette.type == EPaletteType.eColor && TutorialManager.TryGet(out var tutorial))
            tutorial.FinishStep(ETutorialStep.eSelectColor);
        int index = FindInPalette(palette, slot);
        // A slot the palette does not hold leaves the earlier choice in place.
        if (index != -1) ChangeSelection(index);
    }

    /// <summary>The slot's stamp in a stamp palette, its colour in a colour palette; -1 when the palette does not hold it.</summary>
    private static int FindInPalette(ColorPalette palette, ColorSlot slot) => palette.type switch
    {
        EPaletteType.eStamp => slot.GetStamp()?.stamp is { } stamp ? palette.Find(stamp) : -1,
        EPaletteType.eColor => palette.Find(slot.GetColor()),
        _ => 0,
    };

    public void Button_NextStep()
    {
        // Must precede GoNextStep. At tutorial step 2 this moves it to 3 (eWaitForMix), which
        // SetupStep can then finish on entering a mixing step; in the opposite order that finish
        // would be ignored.
        if (TutorialManager.TryGet(out var tutorial)) tutorial.FinishStep(ETutorialStep.eNextButton);
        GoNextStep();
    }

    public void Button_PreviousStep() => GoPreviousStep();

    /// <summary>
    /// Unlocks the entry in the current step's palette without selecting it; selection goes through
    /// Button_OnColorSelected.
    /// </summary>
    public void UI_OnColorUnlocked(ColorSlot slot)
    {
        if (GetCurrentPalette() is { } palette) palette.Unlock(FindInPalette(palette, slot));
    }

    public void Button_ClearSurface() => ClearCurrentSurface();
}
