/*
 * Runs a small state machine on mode: the button methods choose a mode, and Update calls the
 * matching work once a frame. Brush, Stamp and Mix can be swapped freely; StartDip leaves them,
 * Lower moves on to Showcase once the object is under and the captured textures are in place, and
 * ResetBath leads back to Brush. The scene must fill surface and dipObject before Start, which
 * records the pose that ResetBath restores.
 */
using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Drives the "PaintSandbox" scene: picks the layer and its paint, switches between brush, stamps and
/// stirring, dips the object while a finger is held, turns it afterwards, resets the bath and saves
/// the paint, showing beside it a copy loaded back from the saved files.
/// </summary>
public sealed class PaintSandbox : Behaviour
{
    public FluidSurface? surface;
    public FluidPainter? painter;
    public DipBufferUpdate? dipObject;
    public Texture2D[] stamps = [];
    public Text? status;
    public float moveSpeed = 1.2f;
    public float turnSpeed = 30;
    public float showcaseHeight = 1.2f;
    public float showcaseScale = 0.7f;
    public SandboxMode mode;
    public int layer;
    public int stamp;
    /// <summary>
    /// Index into SandboxPaint.Palette for each layer; its length is also the number of layers, so
    /// SelectLayer refuses an index past it.
    /// </summary>
    public int[] layerPaint = [0, 1, 2];
    public bool captureDone;
    public ObjectToDip? entry;
    public SceneObject? reloaded;
    public string? savedName;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    /// <summary>
    /// True from StartDip until a frame with no finger down, so the press on the Dip button doesn't
    /// count as the hold that lowers the object.
    /// </summary>
    private bool _waitInteraction;

    protected override void Start()
    {
        if (surface == null || dipObject == null) return;
        _restPosition = dipObject.transform.position;
        _restRotation = dipObject.transform.rotation;
        for (int i = 0; i < layerPaint.Length; i++) ApplyPaint(i);
        surface.SetupFluidOptions(0, 0);
        surface.SetSimulate(false);
        surface.SetSurfaceVisibleRange(0, layerPaint.Length);
        SelectLayer(0);
    }

    protected override void Update()
    {
        switch (mode)
        {
            case SandboxMode.Brush: painter?.PaintBrush(layer); break;
            case SandboxMode.Stamp when stamps.Length > 0: painter?.PaintStamp(stamps[stamp]); break;
            case SandboxMode.Mix: painter?.MixColors(); break;
            case SandboxMode.Dip: Lower(); break;
            case SandboxMode.Showcase: Turn(); break;
        }
    }

    /// <summary>
    /// Gate for the bath controls: false from the start of a dip until ResetBath, so they can't
    /// change the paint once capture has begun.
    /// </summary>
    private bool painting => mode is SandboxMode.Brush or SandboxMode.Stamp or SandboxMode.Mix;

    private SandboxPaint PaintOf(int index) => SandboxPaint.Palette[layerPaint[index]];

    private void ApplyPaint(int index)
    {
        var paint = PaintOf(index);
        surface?.ChangeSurfaceColor(paint.color, paint.roughness, paint.metallic, paint.emissive, index);
    }

    public void SelectLayer(int index)
    {
        if (!painting || index >= layerPaint.Length) return;
        mode = SandboxMode.Brush;
        layer = index;
        painter?.SetupSprayColor(PaintOf(index).color);
        Say($"Layer {index + 1}: {PaintOf(index).name}");
    }

    public void NextColor()
    {
        if (!painting) return;
        // Wraps from the last palette entry to 0. Layers hold their indexes separately, so two may
        // end up with the same paint.
        layerPaint[layer] = (layerPaint[layer] + 1) % SandboxPaint.Palette.Length;
        ApplyPaint(layer);
        SelectLayer(layer);
    }

    public void SelectStamps()
    {
        if (!painting || stamps.Length == 0) return;
        // Advances only when stamps are already selected. With two stamps and index 0, the first
        // press shows 0, the second 1 and the third 0 again.
        if (mode == SandboxMode.Stamp) stamp = (stamp + 1) % stamps.Length;
        mode = SandboxMode.Stamp;
        painter?.MoveAwaySpray();
        Say($"Stamp: {stamps[stamp].name} (tap the bath)");
    }

    public void SelectMix()
    {
        if (!painting) return;
        mode = SandboxMode.Mix;
        // Stays on when the brush or stamps are picked again; ResetBath turns it off.
        surface?.SetSimulate(true);
        painter?.MoveAwaySpray();
        Say("Stir: drag across the bath");
    }

    /// <summary>Captures the bath over four frames and lowers the object while a finger is held.</summary>
    public void StartDip()
    {
        if (!painting || surface == null) return;
        mode = SandboxMode.Dip;
        _waitInteraction = true;
        painter?.MoveAwaySpray();
        surface.SetSilhouetteVisible(false);
        StartTimedTask(Capture());
        Say("Hold a finger down to dip");
    }

    /// <summary>
    /// Renders and then reads back the two textures on separate frames, and hands both to the
    /// object together before it raises captureDone.
    /// </summary>
    private IEnumerator Capture()
    {
        captureDone = false;
        yield return null;
        surface!.RenderColorTexture();
        yield return null;
        surface.RenderDataTexture();
        yield return null;
        var colors = surface.FetchColorTexture();
        yield return null;
        var data = surface.FetchDataTexture();
        dipObject?.SetDipSurface(SceneObject.FindWithTag(TexturePainter.DipSurfaceTag), colors, data);
        captureDone = true;
    }

    private void Lower()
    {
        if (_waitInteraction)
        {
            _waitInteraction = MobileInput.GetFingerPressCount() > 0;
            return;
        }
        // Lifting the finger only pauses the dip: the object keeps its height until the next
        // press.
        if (dipObject?.GetComponent<MeshRenderer>() is not { } shown || MobileInput.GetFingerPressCount() == 0) return;
        var water = SceneObject.FindWithTag(TexturePainter.DipSurfaceTag)?.transform.position.Y ?? 0;
        // The highest point has to be under water and the textures ready; if capture is late, the
        // object just sinks further while the finger is held.
        if (shown.bounds.max.Y < water && captureDone)
        {
            dipObject.ApplyFullMask();
            mode = SandboxMode.Showcase;
            Say("Dipped! Save keeps this paint");
            return;
        }
        dipObject.transform.position -= new Vector3(0, moveSpeed * Time.deltaTime, 0);
    }

    private void Turn()
    {
        // With a copy present the two stand side by side: for a rest X of 0, the original goes to
        // -0.85 and the copy to 0.85.
        float side = reloaded != null ? -0.85f : 0;
        Show(dipObject!.transform, _restPosition with { X = _restPosition.X + side, Y = showcaseHeight });
        if (reloaded != null) Show(reloaded.transform, _restPosition with { X = _restPosition.X - side, Y = showcaseHeight });
    }

    private void Show(Transform shown, Vector3 target)
    {
        // Covers a share of the remaining distance each frame, so the motion slows near the
        // target: a 0.02 s frame covers 6 %. The clamp keeps a frame longer than a third of a
        // second from overshooting.
        shown.localScale = Vector3.Lerp(shown.localScale, new Vector3(showcaseScale), Mathf.Clamp01(Time.deltaTime * 3));
        shown.position = Vector3.Lerp(shown.position, target, Mathf.Clamp01(Time.deltaTime * 3));
        shown.Rotate(new Vector3(0, turnSpeed * Time.deltaTime, 0), Space.World);
    }

    /// <summary>Writes the object's two paint files and shows a copy rebuilt from them.</summary>
    public void Save()
    {
        if (mode != SandboxMode.Showcase || dipObject == null || entry == null) return;
        DippedObject.SaveDippedObject(dipObject.sceneObject, entry);
        if (reloaded != null) Destroy(reloaded);
        reloaded = DippedObject.LoadDippedObject(entry, false)?.Instantiate(null);
        if (reloaded != null) reloaded.transform.SetPositionAndRotation(dipObject.transform.position, dipObject.transform.rotation);
        savedName = entry.name;
        Say($"Saved {entry.name}{DippedObject.ColorsSuffix} and {entry.name}{DippedObject.DataSuffix}; the copy on the right is loaded back");
    }

    public void ResetBath()
    {
        // Stops a Capture still running, which would otherwise give the object textures from
        // before the reset.
        StopAllTimedTasks();
        surface?.ClearAllSurfaceColor();
        surface?.SetSimulate(false);
        surface?.SetSilhouetteVisible(true);
        if (dipObject != null)
        {
            if (dipObject.surfaceColors != null) Destroy(dipObject.surfaceColors);
            if (dipObject.surfaceData != null) Destroy(dipObject.surfaceData);
            dipObject.SetDipSurface(null, null, null);
            dipObject.ApplyNoMask();
            dipObject.transform.SetPositionAndRotation(_restPosition, _restRotation);
            dipObject.transform.localScale = Vector3.One;
        }
        if (reloaded != null) Destroy(reloaded);
        reloaded = null;
        savedName = null;
        // Must come before SelectLayer, which does nothing outside the painting modes.
        mode = SandboxMode.Brush;
        SelectLayer(layer);
    }

    private void Say(string text)
    {
        if (status != null) status.text = text;
    }
}
