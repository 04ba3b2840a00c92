/*
 * Host events wait in a queue until BeginFrame clears the one-frame flags, applies the queue
 * through Apply and ApplyFinger, and rebuilds the touch list from the finger states. What callers
 * read afterwards is that frame's snapshot, so BeginFrame has to run before the frame's readers. A
 * finger shows one phase per frame; an event that would add a second goes to the deferred list and
 * is replayed by the next BeginFrame. Keys and mouse buttons are not deferred, so one of them can
 * report both down and up in the same frame.
 */
using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// Turns the raw events of a host into this frame's touches, keys and mouse buttons. Finger 0 is the
/// left mouse button on the desktop. A finger that goes down and up between two frames is seen as
/// began in one frame and ended in the next, so no tap is lost.
/// </summary>
internal sealed class InputState
{
    private const int MaxFingers = 10;

    private readonly Queue<PointerEvent> _queue = new();
    private readonly FingerState[] _fingers = new FingerState[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private int _touchCount;
    /// <summary>
    /// Indexed directly by key code, so a code of 256 or more throws rather than reading as not
    /// pressed.
    /// </summary>
    private readonly bool[] _keys = new bool[256];
    private readonly bool[] _keysDown = new bool[256];
    private readonly bool[] _keysUp = new bool[256];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private readonly List<PointerEvent> _deferred = [];

    /// <summary>Hears every raw event as it takes effect; the play recorder listens here.</summary>
    public Action<PointerEvent>? applied;

    public Vector2 mousePosition { get; private set; }
    public Vector2 scrollDelta { get; private set; }

    /// <summary>
    /// A view over the reused buffer, not a copy: the next BeginFrame overwrites what it shows.
    /// </summary>
    public ReadOnlySpan<Touch> touches => _touches.AsSpan(0, _touchCount);

    /// <summary>
    /// The lock lets a host post from another thread; BeginFrame holds it until the waiting events
    /// are applied.
    /// </summary>
    public void Enqueue(PointerEvent e)
    {
        lock (_queue) _queue.Enqueue(e);
    }

    public bool GetKey(KeyCode key) => _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => _keysDown[(int)key];
    public bool GetKeyUp(KeyCode key) => _keysUp[(int)key];
    /// <summary>
    /// A mouse button going down counts too; a finger event alone sets neither array.
    /// </summary>
    public bool anyKeyDown => Array.IndexOf(_keysDown, true) >= 0 || Array.IndexOf(_buttonsDown, true) >= 0;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _buttons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _buttonsDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _buttonsUp[b];

    /// <summary>Applies the events that arrived since the last frame.</summary>
    public void BeginFrame(float deltaTime)
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        scrollDelta = Vector2.Zero;
        for (int i = 0; i < MaxFingers; i++) _fingers[i].BeginFrame();

        lock (_queue)
        {
            foreach (var e in _deferred) _queue.Enqueue(e);
            _deferred.Clear();
            // The count, deferred events included, is fixed before the loop, so an event that a
            // listener of applied enqueues meanwhile waits for the next frame.
            int n = _queue.Count;
            for (int i = 0; i < n; i++) Apply(_queue.Dequeue());
        }
        BuildTouches(deltaTime);
    }

    private void Apply(PointerEvent e)
    {
        applied?.Invoke(e);
        switch (e.kind)
        {
            case PointerEventKind.FingerDown:
            case PointerEventKind.FingerMove:
            case PointerEventKind.FingerUp:
                ApplyFinger(e);
                break;
            case PointerEventKind.MouseButtonDown:
                mousePosition = e.position;
                if (e.id is >= 0 and < 3 && !_buttons[e.id]) { _buttons[e.id] = true; _buttonsDown[e.id] = true; }
                break;
            case PointerEventKind.MouseButtonUp:
                mousePosition = e.position;
                if (e.id is >= 0 and < 3 && _buttons[e.id]) { _buttons[e.id] = false; _buttonsUp[e.id] = true; }
                break;
            case PointerEventKind.MouseMove:
                mousePosition = e.position;
                break;
            case PointerEventKind.KeyDown:
                // Only a change of state raises the flag, so key repeats while held are ignored.
                // Down and up within one frame leave GetKey false but GetKeyDown and GetKeyUp both
                // true.
                if (!_keys[e.id]) { _keys[e.id] = true; _keysDown[e.id] = true; }
                break;
            case PointerEventKind.KeyUp:
                if (_keys[e.id]) { _keys[e.id] = false; _keysUp[e.id] = true; }
                break;
            case PointerEventKind.Scroll:
                // A scroll event carries its movement in position; several in one frame add up, so
                // (0, 1) and (0, 2) give (0, 3).
                scrollDelta += e.position;
                break;
        }
    }

    private void ApplyFinger(PointerEvent e)
    {
        if (e.id is < 0 or >= MaxFingers) return;
        // By reference, because FingerState is a struct and changes to a copy would be lost.
        ref var f = ref _fingers[e.id];
        if (e.id == 0) mousePosition = e.position;
        switch (e.kind)
        {
            case PointerEventKind.FingerDown:
                if (f.down) return;
                // The finger was lifted earlier this frame, so Ended is shown now and the new
                // press waits for the next frame.
                if (f.endedThisFrame) { _deferred.Add(e); return; }
                f.Press(e.position);
                break;
            case PointerEventKind.FingerMove:
                if (f.down) f.position = e.position;
                break;
            default:
                if (!f.down) return;
                // A press and release inside one frame: show the press now, the release next frame.
                if (f.beganThisFrame) { f.position = e.position; _deferred.Add(e); return; }
                f.position = e.position;
                f.Release();
                break;
        }
    }

    private void BuildTouches(float deltaTime)
    {
        _touchCount = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.down && !f.endedThisFrame) continue;
            // Covers all of the frame's moves: from (10, 10) through (12, 10) to (15, 10) gives
            // (5, 0) and Moved.
            var delta = f.position - f.previousPosition;
            // Began and Ended cannot both be set, since ApplyFinger defers whichever would come
            // second.
            var phase = f.beganThisFrame ? TouchPhase.Began
                : f.endedThisFrame ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch
            {
                fingerId = i,
                position = f.position,
                rawPosition = f.position,
                deltaPosition = f.beganThisFrame ? Vector2.Zero : delta,
                deltaTime = deltaTime,
                phase = phase,
                tapCount = 1,
            };
        }
    }

    private struct FingerState
    {
        public bool down;
        public bool beganThisFrame;
        public bool endedThisFrame;
        public Vector2 position;
        public Vector2 previousPosition;

        public void BeginFrame()
        {
            beganThisFrame = false;
            endedThisFrame = false;
            // Taken before the frame's events apply, so it holds where the finger stood last
            // frame.
            previousPosition = position;
        }

        public void Press(Vector2 at)
        {
            down = true;
            beganThisFrame = true;
            position = at;
            previousPosition = at;
        }

        /// <summary>
        /// Leaves position alone, so the Ended touch still reports where the finger lifted.
        /// </summary>
        public void Release()
        {
            down = false;
            endedThisFrame = true;
        }
    }
}
