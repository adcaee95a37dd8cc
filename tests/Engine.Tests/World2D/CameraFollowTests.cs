/*
 * Checks how a camera closes in on its target, first through the pure step function with plain
 * numbers, then through the component in a stepped world. The second test pauses, converges and
 * finally snaps, so its stages depend on the camera position left by the one before.
 */
using System.Numerics;
using Engine.World2D;

namespace Engine.Tests.World2D;

public sealed class CameraFollowTests
{
    /// <summary>
    /// The closed share is factor times frame time held to 0..1: 2 * 0.05 moves a tenth, to (1, 2,
    /// -10), while 30 * 0.05 = 1.5 stops at the target. NaN and negative factors leave the camera
    /// in place.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.05f, 0.1f)]
    [InlineData(30f, 0.05f, 1f)]
    [InlineData(0f, 0.05f, 0f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(float.NaN, 0.05f, 0f)]
    [InlineData(-1f, 0.05f, 0f)]
    public void EachStepClosesFactorTimesFrameTimeOfTheGapAtMostAllOfIt(float factor, float deltaTime, float closed)
    {
        var moved = CameraFollow.Approach(new Vector3(0, 0, -10), new Vector3(10, 20, -10), factor, deltaTime);
        Assert.Equal(new Vector3(10 * closed, 20 * closed, -10), moved);
    }

    [Fact]
    public void TheCameraConvergesOnTheTargetPlusOffsetOnScaledTime()
    {
        using var world = new WorldFixture();
        var hero = world.Host.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(10, 4, 0);
        var follow = world.Camera.SceneObject.AddComponent<CameraFollow>();
        follow.Target = hero.Transform;
        follow.Offset = new Vector3(0, 1, -10);
        follow.FollowFactor = 2f;

        world.Host.World.Time.TimeScale = 0f;
        world.Host.Step(10);
        Assert.Equal(Vector3.Zero, world.Camera.Transform.Position);

        world.Host.World.Time.TimeScale = 1f;
        world.Host.Step(400);
        var position = world.Camera.Transform.Position;
        Assert.Equal(10f, position.X, 3);
        Assert.Equal(5f, position.Y, 3);
        Assert.Equal(-10f, position.Z, 3);

        hero.Transform.Position = new Vector3(-3, 0, 0);
        // Compared exactly and without a step in between, since snapping places the camera at
        // once.
        follow.SnapToTarget();
        Assert.Equal(new Vector3(-3, 1, -10), world.Camera.Transform.Position);
    }
}
