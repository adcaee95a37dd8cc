namespace Engine.Core;

/// <summary>Smooth approaches of a value toward a target.</summary>
public static class Damping
{
    /// <summary>
    /// One step of a critically damped spring toward <paramref name="target"/>, reaching it in
    /// about <paramref name="smoothTime"/> seconds without overshooting; the speed is kept in
    /// <paramref name="velocity"/> between steps. A step of no time leaves the value.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
