using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerly.Engine.Platform.Raylib;

namespace Lacquerly.Engine.UI;

/// <summary>
/// The canvases of one engine runtime. In the frame's canvas phase it fits each root canvas to the
/// screen, runs the layout, collects every visible graphic into one draw list (canvases by sorting
/// order, each in hierarchy order) and hands the list to the drawing backend when there is a window.
/// It remembers what it drew so the event system's ray cast sees exactly what is on screen.
/// </summary>
internal sealed class CanvasSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, CanvasSystem> _systems = [];

    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<Canvas, List<RaycastEntry>> _drawn = [];
    private readonly IComparer<Canvas> _order;
    private IUiBackend? _backend;
    private bool _backendChecked;
    private int _registrations;

    private CanvasSystem(EngineRuntime runtime)
    {
        _order = Comparer<Canvas>.Create(static (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a.registration.CompareTo(b.registration));
        runtime.AddPhaseHandler(FramePhase.Canvas, Draw);
    }

    public UiDrawList drawList { get; } = new();

    /// <summary>The enabled event system, if any.</summary>
    public EventSystem? eventSystem { get; set; }

    /// <summary>The system of the runtime on this thread, made on first use; none outside a runtime.</summary>
    public static CanvasSystem? current =>
        EngineRuntime.current is { } runtime ? _systems.GetValue(runtime, static r => new CanvasSystem(r)) : null;

    /// <summary>Root canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.registration = _registrations++;
        _canvases.Add(canvas);
    }

    public void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _drawn.Remove(canvas);
    }

    /// <summary>What a canvas drew last frame, first drawn first.</summary>
    public IReadOnlyList<RaycastEntry> DrawnOn(Canvas canvas) =>
        _drawn.TryGetValue(canvas, out var list) ? list : [];

    /// <summary>Fits, lays out and collects every canvas; draws when a window exists.</summary>
    public void Draw()
    {
        var screen = new Vector2(Screen.width, Screen.height);
        SortCanvases();
        drawList.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.FitToScreen(screen);
            if (!_drawn.TryGetValue(canvas, out var drawn)) _drawn[canvas] = drawn = [];
            drawn.Clear();
            Visit(canvas.rectTransform, new BranchState(1, true, canvas.RootClip(screen)), drawn);
        }
        Backend()?.Submit(drawList, screen);
    }

    /// <summary>Lays out and places one branch now, as the canvas phase would.</summary>
    public static void LayoutBranch(RectTransform rt)
    {
        rt.PlaceChain();
        LayoutNode(rt);
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform child && child.sceneObject.activeSelf) LayoutBranch(child);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
            if (_order.Compare(_canvases[i - 1], _canvases[i]) > 0)
            {
                _canvases.Sort(_order);
                return;
            }
    }

    private void Visit(RectTransform rt, BranchState state, List<RaycastEntry> drawn)
    {
        if (!rt.sceneObject.activeSelf) return;
        LayoutNode(rt);
        rt.Place();
        state = state.Enter(rt);
        if (rt.graphic is { isActiveAndEnabled: true } graphic && !MaskedOut(rt, state.clip))
        {
            graphic.Submit(drawList, state.alpha, state.clip, PixelsPerUnit(rt));
            drawn.Add(new RaycastEntry(graphic, state.clip, state.blocksRaycasts));
        }
        if (rt.mask is { isActiveAndEnabled: true }) state = state with { clip = state.clip.Intersect(rt.GetScreenRect()) };
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform child) Visit(child, state, drawn);
    }

    /// <summary>Whether a mask above hides the whole rect (rows scrolled out of a list): it is neither drawn nor hit.</summary>
    private static bool MaskedOut(RectTransform rt, UiClip clip) => clip.enabled && !clip.rect.Overlaps(rt.GetScreenRect());

    private static void LayoutNode(RectTransform rt)
    {
        if (rt.sizeFitter is { isActiveAndEnabled: true } fitter) fitter.Fit();
        if (rt.layoutGroup is { isActiveAndEnabled: true } group) group.Arrange();
    }

    private static float PixelsPerUnit(RectTransform rt)
    {
        var scale = rt.lossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    private IUiBackend? Backend()
    {
        if (_backendChecked) return _backend;
        _backendChecked = true;
        _backend = RaylibUiBackend.TryCreate();
        return _backend;
    }
}
