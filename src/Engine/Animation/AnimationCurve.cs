namespace Lacquerly.Engine;

/// <summary>
/// A value over time made of keys joined by cubic Hermite segments. Before the first key and after
/// the last the curve holds the end values; a curve without keys evaluates to 0. An infinite
/// tangent on either side of a segment makes it a step.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [.. keys];
        SortKeys();
    }

    /// <summary>A copy of the keys in time order.</summary>
    public Keyframe[] keys
    {
        get => [.. _keys];
        set
        {
            _keys = [.. value];
            SortKeys();
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>The time of the last key; 0 without keys.</summary>
    public float duration => _keys.Length == 0 ? 0 : _keys[^1].time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        int index = UpperBound(key.time);
        _keys = [.. _keys[..index], key, .. _keys[index..]];
        return index;
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[^1].time) return _keys[^1].value;
        int next = UpperBound(time);
        return Interpolate(_keys[next - 1], _keys[next], time);
    }

    private static float Interpolate(Keyframe a, Keyframe b, float time)
    {
        float span = b.time - a.time;
        if (span <= 0 || float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.value
            + (t3 - 2 * t2 + t) * a.outTangent * span
            + (-2 * t3 + 3 * t2) * b.value
            + (t3 - t2) * b.inTangent * span;
    }

    /// <summary>Index of the first key whose time is greater than <paramref name="time"/>.</summary>
    private int UpperBound(float time)
    {
        int lo = 0, hi = _keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Stable, so two keys at one time keep their order and make a jump.
    private void SortKeys() => _keys = [.. _keys.OrderBy(static k => k.time)];
}
