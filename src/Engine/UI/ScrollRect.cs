/*
 * Scrolls a content rect inside a view rect by turning pointer drags, wheel notches and leftover
 * speed into changes of the content's anchoredPosition. OnBeginDrag records where a drag starts,
 * OnDrag places the content relative to that, and after OnEndDrag LateUpdate lets Glide slow or
 * spring the content. LateUpdate also measures the drag speed and raises onValueChanged, so
 * several moves within one frame give at most one event. Offset and the normalized positions rest
 * on ContentBounds, which measures the content in the view's local space.
 */
using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// Lets the player drag <see cref="content"/> inside <see cref="viewport"/> (its own rect when unset)
/// along the enabled axes. After release the content glides on and slows (inertia); pulled past an end
/// it stretches and springs back (elastic). The mouse wheel scrolls it too.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Where the pointer was pressed, in the view's local space. Like _contentStart it stays fixed
    /// for the whole drag, so each move is computed from the start and errors don't add up.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's position when LateUpdate last ran to its end; both the drag speed and the
    /// change test compare with it.
    /// </summary>
    private Vector2 _previousPosition;
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the spring takes to bring pulled content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60;

    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    /// <summary>0 with the content's left (bottom) edge at the view's, 1 with its right (top) edge there.</summary>
    public Vector2 normalizedPosition
    {
        get => new(NormalizedOn(0), NormalizedOn(1));
        set
        {
            SetNormalizedOn(0, value.X);
            SetNormalizedOn(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedOn(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedOn(1, value);
    }

    public RectTransform viewRect => viewport ?? UiObjects.RectOf(this);

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        // From where the finger went down, so the content stays under it rather than lagging by the drag threshold.
        _pointerStart = LocalPoint(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        var position = _contentStart + LocalPoint(eventData.position) - _pointerStart;
        // Offset measures from where the content is now, so it gets the step from there, not the
        // whole drag. Adding its result puts the content right at the end it overshot.
        var offset = Offset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect.size;
            // Lets the content stretch past that end by a damped amount: with a view of 100 and an
            // offset of -50, RubberDelta gives about -21.6, so the content stands 21.6 units past
            // the edge instead of 50.
            for (int axis = 0; axis < 2; axis++)
                if (offset.Axis(axis) != 0) position.SetAxis(axis, position.Axis(axis) - ScrollMath.RubberDelta(offset.Axis(axis), view.Axis(axis)));
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var delta = eventData.scrollDelta;
        // A horizontal-only view takes the vertical wheel: a notch of Y = 1 becomes X = -1, 60
        // units to the left at the default sensitivity.
        if (!vertical && horizontal && delta.X == 0) delta = new Vector2(-delta.Y, 0);
        var position = content.anchoredPosition + new Vector2(delta.X, -delta.Y) * scrollSensitivity;
        // Clamped stops at the end here; in Elastic the wheel may overshoot, and Glide springs the
        // content back in LateUpdate.
        if (movementType == MovementType.Clamped) position += Offset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // The drag speed and SmoothDamp divide by dt, so a frame in which no time passed is
        // skipped.
        if (dt <= 0) return;
        var position = content.anchoredPosition;
        // While dragging, the speed is blended towards the measured one, so a single jerky frame
        // doesn't decide the glide after release: at dt = 0.02 a fifth of the difference is taken
        // in, from 0.1 up all of it.
        if (!_dragging) Glide(ref position, dt);
        else if (inertia) _velocity = Vector2.Lerp(_velocity, (position - _previousPosition) / dt, MathF.Min(1, dt * 10));
        if (position != content.anchoredPosition) SetContentPosition(position);
        // Compares with the previous frame, not with this method's own move, so drags, wheel steps
        // and positions set from outside are reported too.
        if (content.anchoredPosition != _previousPosition) onValueChanged.Invoke(normalizedPosition);
        _previousPosition = content.anchoredPosition;
    }

    /// <summary>
    /// The clone gets an empty event of its own, so its changes don't reach the original's
    /// listeners.
    /// </summary>
    protected override void OnCloned(Component original, CloneMap map) => onValueChanged = new UIEvent<Vector2>();

    /// <summary>
    /// Advances the position by one frame, each axis on its own. It must be passed the content's
    /// current anchoredPosition, because Offset measures from there.
    /// </summary>
    private void Glide(ref Vector2 position, float dt)
    {
        var offset = Offset(Vector2.Zero);
        for (int axis = 0; axis < 2; axis++)
        {
            float speed = _velocity.Axis(axis);
            // An axis past its end is sprung back even without inertia, and the spring takes over
            // whatever speed the glide had.
            if (movementType == MovementType.Elastic && offset.Axis(axis) != 0)
            {
                float p = position.Axis(axis);
                position.SetAxis(axis, ScrollMath.SmoothDamp(p, p + offset.Axis(axis), ref speed, elasticity, dt));
                if (MathF.Abs(speed) < 1) speed = 0;
            }
            else if (inertia)
            {
                // The power of dt makes the slowing independent of the frame rate: at 0.135 a
                // speed of 1000 is about 367 after half a second. Below 1 it is cut to 0, so the
                // glide ends instead of creeping on.
                speed *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                position.SetAxis(axis, position.Axis(axis) + speed * dt);
            }
            else speed = 0;
            _velocity.SetAxis(axis, speed);
        }
        if (movementType == MovementType.Clamped) position += Offset(position - content!.anchoredPosition);
    }

    /// <summary>
    /// Drops any movement on a disabled axis. Callers check first that content is set.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        content.anchoredPosition = position;
    }

    private Vector2 LocalPoint(Vector2 screen)
    {
        var local = viewRect.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The content's bounds in the view's local space, grown to the view's size when smaller.</summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var view = viewRect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var viewSize = view.rect.size;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewSize.Axis(axis) - (max.Axis(axis) - min.Axis(axis));
            if (excess <= 0) continue;
            // Puts the added space on the side away from the pivot, so small content rests against
            // its pivot's edge: with an excess of 40 and a pivot of 1 the shift is -20, min drops
            // by 40 and max stays.
            float shift = excess * (content.pivot.Axis(axis) - 0.5f) * -1;
            min.SetAxis(axis, min.Axis(axis) + shift - excess / 2);
            max.SetAxis(axis, max.Axis(axis) + shift + excess / 2);
        }
        return (min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to fill the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var view = viewRect.rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float viewMin = view.min.Axis(axis), viewMax = view.max.Axis(axis);
            // The bounds are at least as large as the view, so only one side can show a gap. In a
            // view from 0 to 100, bounds of 10 to 210 give -10 and bounds of -120 to 80 give 20.
            if (min.Axis(axis) > viewMin) offset.SetAxis(axis, viewMin - min.Axis(axis));
            else if (max.Axis(axis) < viewMax) offset.SetAxis(axis, viewMax - max.Axis(axis));
        }
        return offset;
    }

    private float NormalizedOn(int axis)
    {
        if (content == null) return 0;
        var (min, max) = ContentBounds();
        var view = viewRect.rect;
        float travel = (max.Axis(axis) - min.Axis(axis)) - view.size.Axis(axis);
        // Content that doesn't exceed the view has no travel and reads 0, which also avoids a
        // division by zero. A view from 0 to 100 over content from -50 to 150 gives 50 / 100 =
        // 0.5.
        return travel <= 0 ? 0 : (view.min.Axis(axis) - min.Axis(axis)) / travel;
    }

    /// <summary>
    /// Moves the content by the gap between its wanted and present lower edge. The value isn't
    /// clamped, and the position is written directly, so an axis closed to the player moves too.
    /// </summary>
    private void SetNormalizedOn(int axis, float value)
    {
        if (content == null) return;
        var (min, max) = ContentBounds();
        var view = viewRect.rect;
        float travel = (max.Axis(axis) - min.Axis(axis)) - view.size.Axis(axis);
        float wanted = view.min.Axis(axis) - value * Math.Max(0, travel);
        var position = content.anchoredPosition;
        position.SetAxis(axis, position.Axis(axis) + wanted - min.Axis(axis));
        content.anchoredPosition = position;
    }
}
