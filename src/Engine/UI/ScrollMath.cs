namespace Lacquerly.Engine.UI;

internal static class ScrollMath
{
    /// <summary>How far content pulled <paramref name="overStretching"/> past its end actually moves: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring step towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * deltaTime;
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }
}
