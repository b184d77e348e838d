/*
 * Eases a value towards its target one frame per call; the caller keeps the velocity between
 * calls, as ScrollView does per axis.
 */
namespace Zhuyin.Engine.Ui;

/// <summary>A critically damped spring towards a target, stable for any frame length.</summary>
internal static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x, staying within 0 to 1 for x >= 0 however long the frame.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Catches overshoot from either side: moving from 0 to 10, a result of 10.5 becomes 10 and
        // the velocity 0.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = deltaTime > 0 ? (result - target) / deltaTime : 0;
        }

        return result;
    }
}
