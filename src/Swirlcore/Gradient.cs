/*
 * Evaluates a colour ramp by sorting a copy of the keys on each call, so colorKeys may be in any
 * order.
 */
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>A colour ramp: keys of colour at times 0 to 1, blended linearly between them.</summary>
public sealed class Gradient
{
    public (float time, Color color)[] colorKeys = [(0, Color.black), (1, Color.white)];

    public Color Evaluate(float time)
    {
        if (colorKeys.Length == 0)
            return Color.white;
        var keys = colorKeys.OrderBy(k => k.time).ToArray();
        if (time <= keys[0].time)
            return keys[0].color;
        // Here time lies above keys[i - 1].time, so keys sharing a time never form the blended
        // segment.
        for (int i = 1; i < keys.Length; i++)
            if (time <= keys[i].time)
                return Color.Lerp(keys[i - 1].color, keys[i].color, Mathf.InverseLerp(keys[i - 1].time, keys[i].time, time));
        return keys[^1].color;
    }
}
