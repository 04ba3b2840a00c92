using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// Routes this frame's touches (the mouse is finger 0) to the interface: a press goes to the top-most
/// element under the finger that handles it; releasing on the same element clicks it; moving past
/// <see cref="pixelDragThreshold"/> hands the pointer to the nearest drag handler above the pressed
/// element (a scroll view), which cancels the click. It runs before game code, so a touch that started
/// over the interface is known before anyone polls it. A canvas that wakes with no event system enabled
/// makes one, so an interface always answers the mouse and touches.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    [NotCloned] private Dictionary<int, PointerEventData> _pointers = [];
    [NotCloned] private List<RaycastResult> _hits = [];

    /// <summary>Screen pixels a pointer must move before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The event system of this thread's engine, if one is enabled.</summary>
    public static EventSystem? current => CanvasSystem.current?.eventSystem;

    /// <summary>Fills <paramref name="results"/> with the elements under a screen point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Raycast(screenPoint, results);
    }

    /// <summary>Whether any element of the interface is under a screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>Whether the given finger's current press started over the interface.</summary>
    public bool IsPointerOverUI(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.pointerPressRaycast.isValid;

    protected override void OnEnable()
    {
        if (CanvasSystem.current is { } system) system.eventSystem ??= this;
    }

    protected override void OnDisable()
    {
        if (CanvasSystem.current is { } system && system.eventSystem == this) system.eventSystem = null;
        _pointers.Clear();
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        _pointers = [];
        _hits = [];
    }

    protected override void Update()
    {
        // A second event system would hand every touch out twice.
        if (current != this) return;
        foreach (var touch in Input.touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began: Press(touch); break;
                case TouchPhase.Moved: case TouchPhase.Stationary: Move(touch); break;
                default: Release(touch); break;
            }
        }
        if (Input.mouseScrollDelta != Vector2.Zero) Scroll(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), Input.mouseScrollDelta);
    }

    private static bool Raycast(Vector2 screenPoint, List<RaycastResult>? results)
    {
        var system = CanvasSystem.current;
        if (system == null) return false;
        for (int c = system.canvases.Count - 1; c >= 0; c--)
        {
            var canvas = system.canvases[c];
            var drawn = system.DrawnOn(canvas);
            for (int i = drawn.Count - 1; i >= 0; i--)
            {
                if (!Hits(drawn[i], screenPoint)) continue;
                if (results == null) return true;
                results.Add(new RaycastResult(drawn[i].graphic.sceneObject, drawn[i].graphic, canvas, screenPoint, canvas.sortingOrder, i));
            }
        }
        return results is { Count: > 0 };
    }

    private static bool Hits(in RaycastEntry entry, Vector2 point)
    {
        var graphic = entry.graphic;
        if (!entry.blocksRaycasts || !graphic.raycastTarget || !graphic.isActiveAndEnabled || !entry.clip.Contains(point)) return false;
        var rt = graphic.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, point, out var local)) return false;
        var rect = rt.rect;
        bool inside = local.X >= rect.xMin && local.X <= rect.xMax && local.Y >= rect.yMin && local.Y <= rect.yMax;
        return inside && graphic.HitsLocalPoint(local);
    }

    private RaycastResult TopHit(Vector2 position)
    {
        RaycastAll(position, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    private void Press(in Touch touch)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var data)) _pointers[touch.fingerId] = data = new PointerEventData { pointerId = touch.fingerId };
        data.position = data.pressPosition = touch.position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.eligibleForClick = true;
        data.pointerCurrentRaycast = data.pointerPressRaycast = TopHit(touch.position);
        var hit = data.pointerCurrentRaycast.sceneObject;
        data.rawPointerPress = hit;
        data.pointerPress = UiEvents.Execute<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? UiEvents.HandlerOf<IPointerClickHandler>(hit);
        data.pointerDrag = UiEvents.HandlerOf<IDragHandler>(hit);
        if (data.pointerDrag != null)
            UiEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d), false);
    }

    private void Move(in Touch touch)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var data)) return;
        data.delta = touch.position - data.position;
        data.position = touch.position;
        if (data.delta == Vector2.Zero && !data.dragging) return;
        data.pointerCurrentRaycast = TopHit(touch.position);
        if (data.pointerDrag == null) return;
        if (!data.dragging && ShouldStartDrag(data)) BeginDrag(data);
        if (data.dragging && data.delta != Vector2.Zero)
            UiEvents.Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d), false);
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold;

    private static void BeginDrag(PointerEventData data)
    {
        data.dragging = true;
        UiEvents.Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d), false);
        if (data.pointerPress == data.pointerDrag || data.pointerPress == null) return;
        UiEvents.Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d), false);
        data.eligibleForClick = false;
        data.pointerPress = null;
    }

    private void Release(in Touch touch)
    {
        if (!_pointers.Remove(touch.fingerId, out var data)) return;
        data.delta = touch.position - data.position;
        data.position = touch.position;
        data.pointerCurrentRaycast = TopHit(touch.position);
        if (data.pointerPress != null)
        {
            UiEvents.Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d), false);
            var clickHandler = UiEvents.HandlerOf<IPointerClickHandler>(data.pointerCurrentRaycast.sceneObject);
            if (data.eligibleForClick && clickHandler == data.pointerPress)
            {
                data.clickCount++;
                data.clickTime = Time.unscaledTime;
                UiEvents.Execute<IPointerClickHandler>(clickHandler, data, static (h, d) => h.OnPointerClick(d), false);
            }
        }
        if (data.dragging && data.pointerDrag != null)
            UiEvents.Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d), false);
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        var data = new PointerEventData { position = position, scrollDelta = delta };
        UiEvents.Execute<IScrollHandler>(TopHit(position).sceneObject, data, static (h, d) => h.OnScroll(d));
    }
}
