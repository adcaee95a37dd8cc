/*
 * Checks the launch velocities from BallisticSolver by flying them: At gives the position after a
 * time and AssertReaches requires the path to pass through the aim. The cases cover the solver's
 * outcomes in turn: a shot at the start angle, an arc at the minimum speed when that angle cannot
 * work, a straight shot without gravity, and a zero velocity when nothing fits.
 */
using System.Numerics;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Projectiles;

namespace Morvandel.Tests.Battle;

public sealed class BallisticSolverTests
{
    private static readonly Vector3 Down = new(0, -9.81f, 0);

    /// <summary>Where a shot launched with <paramref name="velocity"/> under <paramref name="gravity"/> is after <paramref name="time"/>.</summary>
    private static Vector3 At(Vector3 start, Vector3 velocity, Vector3 gravity, float time) => start + velocity * time + 0.5f * gravity * time * time;

    /// <summary>The shot passes through the aim: at the time it crosses the aim's horizontal distance it is at the aim's height.</summary>
    private static void AssertReaches(Vector3 start, Vector3 aim, Vector3 velocity)
    {
        // Needs an aim to the side of the start, since the flight time comes from the horizontal
        // distance. A velocity of zero fails in the distance check, because the position becomes
        // NaN.
        float time = (aim.X - start.X) / velocity.X;
        Assert.True(time > 0, $"the shot flies away from the aim: {velocity}");
        Assert.True(Vector3.Distance(aim, At(start, velocity, Down, time)) < 1e-2f, $"missed: at {At(start, velocity, Down, time)}");
    }

    /// <summary>
    /// The speed of 1 is not the launch speed here: reaching 10 away on the level at 30 degrees
    /// takes about 10.6. The solver has to derive it from the angle.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 30f)]
    [InlineData(6f, -3f, 45f)]
    [InlineData(-8f, 2f, 30f)]
    [InlineData(4f, 1f, 60f)]
    public void TheAngleSolutionLeavesAtTheStartAngleAndReachesTheAim(float dx, float dy, float angle)
    {
        var start = new Vector3(1, 2, 0);
        var aim = start + new Vector3(dx, dy, 0);
        var solution = BallisticSolver.Solve(start, aim, Down, speed: 1, angle, minimumSpeed: 0);
        Assert.False(solution.IsFixedSpeed);
        // The absolute value of x makes a shot to the left report the same angle as one to the
        // right.
        float leaves = MathF.Atan2(solution.Velocity.Y, MathF.Abs(solution.Velocity.X)) * 180f / MathF.PI;
        Assert.Equal(angle, leaves, 2);
        AssertReaches(start, aim, solution.Velocity);
    }

    /// <summary>
    /// The aim (1, 5) lies at about 79 degrees, above the line of a 30-degree shot, which falls
    /// ever further below that line. Reaching it at all takes a speed of about 9.95, so the minimum
    /// of 12 is enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 12f)]
    [InlineData(2f, 6f, 15f)]
    [InlineData(-1f, 8f, 20f)]
    public void AnAimTooSteepForTheAngleIsReachedByAnArcAtTheMinimumSpeedItself(float dx, float dy, float minimumSpeed)
    {
        using var log = Log.Capture();
        var aim = new Vector3(dx, dy, 0);
        var solution = BallisticSolver.Solve(Vector3.Zero, aim, Down, speed: 1, startAngle: 30, minimumSpeed);
        // The error about the angle is logged even though the arc at minimum speed then succeeds.
        Assert.Contains("No valid solution. The given parameters result in an imaginary time.", log.Messages(LogLevel.Error));
        Assert.True(solution.IsFixedSpeed);
        Assert.Equal(minimumSpeed, solution.Velocity.Length(), 3);
        AssertReaches(Vector3.Zero, aim, solution.Velocity);
    }

    /// <summary>
    /// A minimum speed of 0 offers no arc to fall back on. The first case has one, but 2 is far
    /// below the 9.95 that (1, 5) needs; with zero gravity even a minimum of 4 does not help.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3?, float, float> NoFlightCases => new()
    {
        // what, aim, gravity, start angle, minimum speed
        { "out of reach at that speed", new Vector3(1, 5, 0), Down, 30f, 2f },
        { "straight up against gravity", new Vector3(0, 5, 0), Down, 30f, 0f },
        { "gravity of zero", new Vector3(5, 0, 0), Vector3.Zero, 30f, 4f },
        { "an aim on the start", Vector3.Zero, Down, 30f, 0f },
        { "an angle of 90 degrees", new Vector3(5, 0, 0), Down, 90f, 0f },
    };

    [Theory]
    [MemberData(nameof(NoFlightCases))]
    public void WithoutAnySolutionTheVelocityIsZeroNeverNaN(string what, Vector3 aim, Vector3? gravity, float angle, float minimumSpeed)
    {
        using var log = Log.Capture();
        var solution = BallisticSolver.Solve(Vector3.Zero, aim, gravity, speed: 3, angle, minimumSpeed);
        // A NaN component is unequal to zero, so this comparison rejects NaN as well.
        Assert.True(solution.Velocity == Vector3.Zero, $"{what}: {solution.Velocity}");
        Assert.False(solution.IsFixedSpeed);
        if (gravity == Vector3.Zero) Assert.Contains("Gravity magnitude cannot be zero.", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// With no direction to aim in, the whole minimum speed goes upwards, and the shot is back at
    /// the start after 2 x 5 / 9.81, about 1.02 s.
    /// </summary>
    [Fact]
    public void AnAimOnTheStartWithAMinimumSpeedGoesUpAndComesBackAtThatSpeed()
    {
        var solution = BallisticSolver.Solve(Vector3.One, Vector3.One, Down, speed: 3, startAngle: 30, minimumSpeed: 5);
        Assert.True(solution.IsFixedSpeed);
        Assert.Equal(new Vector3(0, 5, 0), solution.Velocity);
    }

    /// <summary>
    /// Null means no gravity and is a valid input, unlike a zero vector, which is logged as an
    /// error. The direction (3, 4) has length 5, so at speed 10 it becomes (6, 8); the start angle
    /// plays no part.
    /// </summary>
    [Fact]
    public void WithoutGravityTheShotGoesStraightAtItsSpeed()
    {
        var solution = BallisticSolver.Solve(Vector3.Zero, new Vector3(3, 4, 0), null, speed: 10, startAngle: 30, minimumSpeed: 0);
        Assert.Equal(new Vector3(6, 8, 0), solution.Velocity);
        // An aim on the start has no direction to normalise, and the result must be zero.
        Assert.Equal(Vector3.Zero, BallisticSolver.Solve(Vector3.One, Vector3.One, null, 10, 30, 0).Velocity);
    }
}
