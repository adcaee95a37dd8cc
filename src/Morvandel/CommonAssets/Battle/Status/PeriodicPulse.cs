using Engine.Core;

namespace CommonAssets;

/// <summary>
/// The rhythm of the effects that act over time: without an update time they act on every tick
/// by the tick's length; with one they act once, for a whole period, on the tick whose timer
/// passes a multiple of it (never at the start, once however many multiples a tick passes).
/// </summary>
internal static class PeriodicPulse
{
    /// <summary>Whether a tick of <paramref name="deltaTime"/> from the timer <paramref name="before"/> acts, and by how much.</summary>
    public static bool IsDue(float before, float deltaTime, float updateTime, float perSecond, out float amount)
    {
        if (updateTime <= 0)
        {
            amount = perSecond * deltaTime;
            return true;
        }
        // Frame lengths are floats: fifty frames of 0.02 s fall just short of a second.
        float tolerance = (float)GameTime.TimerTolerance;
        amount = perSecond * updateTime;
        return MathF.Floor((before + tolerance) / updateTime) < MathF.Floor((before + deltaTime + tolerance) / updateTime);
    }
}
