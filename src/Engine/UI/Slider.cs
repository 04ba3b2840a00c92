/*
 * Holds a number within a range and shows it through the anchors of a fill and a handle rect. Set
 * changes the stored value: it clamps, rounds, redraws and, when asked, raises onValueChanged.
 * Pointer input passes through SetFromPointer, normalizedValue and value, so it notifies, while a
 * new limit or wholeNumbers adjusts the value silently.
 */
using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> and moving <see cref="handleRect"/>; pressing or dragging on it sets the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public RectTransform? fillRect;
    public RectTransform? handleRect;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public float minValue
    {
        get => _minValue;
        // Set returns early when the value still fits, yet its share of the range has changed, so
        // ShowValue has to run here as well.
        set { _minValue = value; Set(_value, false); ShowValue(); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, false); ShowValue(); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, false); ShowValue(); }
    }

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; ShowValue(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the slider then reads as empty.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnCloned(Component original, CloneMap map) => onValueChanged = new UIEvent<float>();

    private int axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when the lower limit is above the upper, which can happen while the
        // two are set one after the other, so they are sorted first.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float clamped = Math.Clamp(input, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return;
        _value = clamped;
        ShowValue();
        if (notify) onValueChanged.Invoke(clamped);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures in the parent because the fill and handle are anchored as fractions of it, so
        // the pointer's fraction lines up with what is drawn. Without either parent rect the
        // slider's own rect serves.
        var area = (fillRect?.parent ?? handleRect?.parent) as RectTransform ?? rectTransform;
        var local = area.InverseTransformPoint(new Vector3(screen, 0));
        var rect = area.rect;
        float t = Mathf.InverseLerp(rect.min.Axis(axis), rect.max.Axis(axis), new Vector2(local.X, local.Y).Axis(axis));
        // On a reversed slider a press a quarter of the way along gives 0.75. Going through
        // normalizedValue maps this to the range and notifies listeners.
        normalizedValue = reversed ? 1 - t : t;
    }

    /// <summary>
    /// Changes the anchors along the slider's axis and keeps the others. At t = 0.25 the fill spans
    /// 0 to 0.25, or 0.75 to 1 when reversed; both handle anchors meet at 0.25 or 0.75.
    /// </summary>
    private void ShowValue()
    {
        float t = normalizedValue;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
            min.SetAxis(axis, reversed ? 1 - t : 0);
            max.SetAxis(axis, reversed ? 1 : t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            min.SetAxis(axis, reversed ? 1 - t : t);
            max.SetAxis(axis, reversed ? 1 - t : t);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
