namespace Lacquerly.Engine;

/// <summary>Keyed properties and events over time, played by an <see cref="Animator"/> state.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name = "New Clip") => this.name = name;

    public string name;

    /// <summary>A looping clip starts over at its end; the state's normalised time keeps growing past 1.</summary>
    public bool isLooping;

    /// <summary>Seconds: the value set, else the latest key or event time.</summary>
    public float length
    {
        get => _length ?? KeyedLength();
        set => _length = value;
    }

    public IReadOnlyList<AnimationBinding> bindings => _bindings;

    /// <summary>The events in time order.</summary>
    public AnimationEvent[] events => [.. _events];

    internal IReadOnlyList<AnimationEvent> eventList => _events;

    /// <summary>Sets (or with a null curve removes) the curve of one property of one object.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        int index = _bindings.FindIndex(b => b.path == path && b.property == property);
        if (index >= 0) _bindings.RemoveAt(index);
        if (curve != null) _bindings.Add(new AnimationBinding(path, property, curve));
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        int index = _events.FindLastIndex(e => e.time <= animationEvent.time) + 1;
        _events.Insert(index, animationEvent);
    }

    public override string ToString() => name;

    private float KeyedLength()
    {
        float end = 0;
        foreach (var binding in _bindings) end = Math.Max(end, binding.curve.duration);
        foreach (var animationEvent in _events) end = Math.Max(end, animationEvent.time);
        return end;
    }
}
