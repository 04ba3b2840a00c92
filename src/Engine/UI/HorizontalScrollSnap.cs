using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>
/// A horizontal row of pages, one viewport wide each, that the player swipes through. On release it
/// glides to the nearest page, or to the next one in the swipe's direction after a fast swipe, and
/// settles there. It reports the start of a change, each new current page, and the settled page; the
/// toggles under <see cref="pagination"/> show the current page.
/// </summary>
public class HorizontalScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _pointerStartX;
    private float _contentStartX;
    private float _target;
    private bool _dragging;
    private bool _moving;
    private float _dragVelocity;
    private float _lastDragX;
    private int _laidOutCount = -1;
    private float _laidOutWidth = -1;

    /// <summary>The parent of the pages.</summary>
    public RectTransform? content;

    /// <summary>The visible window; the snap's own rect when unset.</summary>
    public RectTransform? viewport;

    /// <summary>The page dots: the toggles among its children, in order.</summary>
    public SceneObject? pagination;

    /// <summary>The page shown when the row is laid out by <see cref="Initialize"/>.</summary>
    public int StartingScreen;

    /// <summary>How quickly the row glides to its page (inverse seconds).</summary>
    public float transitionSpeed = 8;

    /// <summary>Swipe speed (canvas units per second) above which a release turns the page even when the nearest page is the same one.</summary>
    public float swipeVelocityThreshold = 600;

    public UIEvent OnSelectionChangeStartEvent { get; private set; } = new();

    public UIEvent<int> OnSelectionPageChangedEvent { get; private set; } = new();

    public UIEvent<int> OnSelectionChangeEndEvent { get; private set; } = new();

    /// <summary>The page nearest the middle of the view.</summary>
    public int CurrentPage { get; private set; }

    public int pageCount => content?.childCount ?? 0;

    /// <summary>Gliding to a page or held by a finger.</summary>
    public bool isMoving => _moving || _dragging;

    public RectTransform viewRect => viewport ?? UiObjects.RectOf(this);

    /// <summary>Lays the pages out and jumps to <see cref="StartingScreen"/> without gliding.</summary>
    public void Initialize()
    {
        UpdateLayout();
        JumpTo(StartingScreen);
    }

    /// <summary>Sizes and places the pages for the current view width.</summary>
    public void UpdateLayout()
    {
        if (content == null) return;
        float width = PageWidth();
        int count = pageCount;
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(width * count, 0);
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is not RectTransform page) continue;
            page.anchorMin = new Vector2(0, 0);
            page.anchorMax = new Vector2(0, 1);
            page.sizeDelta = new Vector2(width, 0);
            page.anchoredPosition = new Vector2(width * (i + page.pivot.X), 0);
        }
        _laidOutCount = count;
        _laidOutWidth = width;
        if (!isMoving) SetX(-CurrentPage * width);
    }

    /// <summary>Adds a page at the end.</summary>
    public void AddChild(SceneObject page)
    {
        if (content == null) return;
        UiObjects.RectOf(page.transform).SetParent(content, false);
        UpdateLayout();
    }

    /// <summary>Takes every page out of the row (the caller decides what becomes of them) and returns to page 0.</summary>
    public void RemoveAllChildren(out SceneObject[] childrenRemoved)
    {
        childrenRemoved = [];
        if (content == null) return;
        childrenRemoved = new SceneObject[content.childCount];
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            var page = content.GetChild(i);
            childrenRemoved[i] = page.sceneObject;
            page.SetParent(null, false);
        }
        CurrentPage = 0;
        _moving = false;
        UpdateLayout();
    }

    /// <summary>Glides to a page (clamped to the pages there are).</summary>
    public void GoToScreen(int page)
    {
        if (content == null || pageCount == 0) return;
        _target = -Math.Clamp(page, 0, pageCount - 1) * PageWidth();
        _moving = true;
        OnSelectionChangeStartEvent.Invoke();
    }

    public void NextScreen() => GoToScreen(CurrentPage + 1);

    public void PreviousScreen() => GoToScreen(CurrentPage - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _dragging = true;
        _moving = false;
        // From where the finger went down, so the page stays under it rather than lagging by the drag threshold.
        _pointerStartX = LocalX(eventData.pressPosition);
        _lastDragX = LocalX(eventData.position);
        _contentStartX = content.anchoredPosition.X;
        _dragVelocity = 0;
        OnSelectionChangeStartEvent.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        float x = LocalX(eventData.position);
        float dt = Math.Max(Time.unscaledDeltaTime, 1e-4f);
        _dragVelocity = Mathf.Lerp(_dragVelocity, (x - _lastDragX) / dt, 0.5f);
        _lastDragX = x;
        float position = _contentStartX + x - _pointerStartX;
        float min = -(pageCount - 1) * PageWidth();
        float over = position > 0 ? position : position < min ? position - min : 0;
        if (over != 0) position -= ScrollMath.RubberDelta(over, PageWidth());
        SetX(position);
        TrackPage();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        int page = NearestPage();
        if (MathF.Abs(_dragVelocity) > swipeVelocityThreshold && page == PageAt(_contentStartX))
            page += _dragVelocity < 0 ? 1 : -1;
        _target = -Math.Clamp(page, 0, Math.Max(0, pageCount - 1)) * PageWidth();
        _moving = true;
    }

    protected override void Start()
    {
        if (_laidOutCount < 0) Initialize();
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (pageCount != _laidOutCount || MathF.Abs(PageWidth() - _laidOutWidth) > 0.01f) UpdateLayout();
        if (!_moving || _dragging) return;
        float x = content.anchoredPosition.X;
        float next = Mathf.Lerp(x, _target, MathF.Min(1, Time.unscaledDeltaTime * transitionSpeed));
        if (MathF.Abs(next - _target) < 0.5f) next = _target;
        SetX(next);
        TrackPage();
        if (next != _target) return;
        _moving = false;
        OnSelectionChangeEndEvent.Invoke(CurrentPage);
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        OnSelectionChangeStartEvent = new UIEvent();
        OnSelectionPageChangedEvent = new UIEvent<int>();
        OnSelectionChangeEndEvent = new UIEvent<int>();
    }

    private void JumpTo(int page)
    {
        if (content == null) return;
        int clamped = Math.Clamp(page, 0, Math.Max(0, pageCount - 1));
        _moving = false;
        SetX(-clamped * PageWidth());
        TrackPage();
        ShowPage();
    }

    private void TrackPage()
    {
        int page = NearestPage();
        if (page == CurrentPage) return;
        CurrentPage = page;
        ShowPage();
        OnSelectionPageChangedEvent.Invoke(page);
    }

    private void ShowPage()
    {
        if (pagination == null || pagination.IsDestroyed) return;
        int index = 0;
        foreach (var toggle in pagination.GetComponentsInChildren<Toggle>(true))
            toggle.SetIsOnWithoutNotify(index++ == CurrentPage);
    }

    private int NearestPage() => PageAt(content!.anchoredPosition.X);

    private int PageAt(float x) => pageCount == 0 ? 0 : Math.Clamp((int)MathF.Round(-x / Math.Max(PageWidth(), 1)), 0, pageCount - 1);

    private float PageWidth() => viewRect.rect.width;

    private void SetX(float x) => content!.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);

    private float LocalX(Vector2 screen) => viewRect.InverseTransformPoint(new Vector3(screen, 0)).X;
}
