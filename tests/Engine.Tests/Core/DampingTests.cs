/*
 * Checks that smooth damping closes in on its target without overshooting and leaves its state
 * alone when no time passes.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class DampingTests
{
    [Theory]
    // from, to, smoothing time
    [InlineData(1f, 0.4f, 0.5f)]
    [InlineData(0f, 1f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void ASmoothDampApproachesItsTargetWithoutPassingItAndArrives(float from, float to, float smoothTime)
    {
        float value = from, velocity = 0f;
        float previousGap = MathF.Abs(to - from);
        for (int i = 0; i < 200; i++)
        {
            // The velocity is carried by reference from step to step. The 200 steps cover 4 s,
            // eight times the longest smoothing time used here.
            value = Damping.SmoothDamp(value, to, ref velocity, smoothTime, 0.02f);
            float gap = MathF.Abs(to - value);
            Assert.True(gap <= previousGap, $"step {i} moved away: {value}");
            // The product turns negative once the value is beyond the target, in either direction.
            // A NaN fails this check too, which matters for the zero smoothing time.
            Assert.True((to - from) * (to - value) >= 0, $"step {i} passed the target: {value}");
            previousGap = gap;
        }
        Assert.Equal(to, value, 4);
    }

    [Fact]
    public void AStepOfNoTimeLeavesTheValueAndItsSpeed()
    {
        float velocity = 3f;
        Assert.Equal(0.7f, Damping.SmoothDamp(0.7f, 0f, ref velocity, 0.5f, 0f));
        Assert.Equal(3f, velocity);
    }
}
