/*
 * Runs a UnitSpawner in a headless world whose frames last 0.1 seconds. The constructor gives it
 * two empty prefabs, A and B, a 4 by 2 area and a counter for the event raised when the last unit
 * is gone. Tests hand over a timeline, switch the spawner on and step the host, then find what
 * spawned by name among the scene's root objects. The timeline must be set before IsActive,
 * because switching on without one is refused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Spawner;
using DataPoint = Morvandel.CommonAssets.Battle.Spawner.UnitSpawner.DataPoint;

namespace Morvandel.Tests.Battle;

public sealed class UnitSpawnerTests : IDisposable
{
    private readonly HeadlessHost _host = new(PlatformServices.Headless(randomSeed: 3), frameSeconds: 0.1f);
    private readonly UnitSpawner _spawner;
    private int _lastDestroyed;

    public UnitSpawnerTests()
    {
        _spawner = _host.World.CreateObject("Spawner").AddComponent<UnitSpawner>();
        _spawner.m_UnitPrefabs =
        [
            new UnitSpawner.UnitPrefabData { Name = "A", Prefab = new Prefab("A", _ => { }) },
            new UnitSpawner.UnitPrefabData { Name = "B", Prefab = new Prefab("B", _ => { }) },
        ];
        _spawner.m_Size = new Vector2(4, 2);
        _spawner.LastUnitDestroyedEvent += () => _lastDestroyed++;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The query is lazy and reads the scene when it is enumerated, so a result to be kept across a
    /// reset has to be copied first, as with ToArray.
    /// </summary>
    private IEnumerable<SceneObject> Spawned(string name) => _host.World.Scenes.ActiveScene.RootObjects.Where(o => o.Name == name && o != null);

    private void Start(params DataPoint[] points)
    {
        _spawner.SetSeed(11);
        _spawner.SetDataPoints(points, -1);
        _spawner.IsActive = true;
    }

    [Fact]
    public void AnEmptyFieldSkipsAheadAfterTheDelayAndTheLastObjectGoneIsToldOnce()
    {
        Start(new DataPoint(0, "A"), new DataPoint(10, "B"));
        _host.Step();
        var a = Assert.Single(Spawned("A"));
        // With the step before, 0.6 seconds have passed, far from B's time of 10.
        _host.Step(5);
        Assert.Empty(Spawned("B"));

        _host.World.Destroy(a);
        _host.Step(10);
        Assert.Single(Spawned("B"));
        // About 1.6 seconds were stepped in all, yet the timer stands at 10: with A gone, the
        // spawner jumped to B's time.
        Assert.Equal(10f, _spawner.Timer, 3);
        Assert.Equal(1f, _spawner.TimerRatio);
        // A was the only unit alive when it went, but B was still to come, so the event stayed
        // silent.
        Assert.Equal(0, _lastDestroyed);

        _host.World.Destroy(Spawned("B").Single());
        _host.Step(3);
        Assert.Equal(1, _lastDestroyed);
    }

    [Theory]
    // minimum, maximum: the amounts the entry may spawn
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(2, 4, new[] { 2, 3 })]
    [InlineData(1, 3, new[] { 1, 2 })]
    [InlineData(3, 1, new[] { 3 })]
    public void TheAmountIsDrawnUpToButNotIncludingTheMaximum(int min, int max, int[] possible)
    {
        // Forty seeds gather the amounts that occur. The set must match exactly, so both a missing
        // amount and one too many fail.
        var seen = new HashSet<int>();
        for (int attempt = 0; attempt < 40; attempt++)
        {
            // The count below takes in every object named A, so the reset has to clear those of
            // the previous attempt.
            _spawner.ResetSpawner(true);
            _spawner.SetSeed(attempt);
            _spawner.SetDataPoints([new DataPoint(0, "A", min, max)], -1);
            _spawner.IsActive = true;
            _host.Step();
            seen.Add(Spawned("A").Count());
            _host.Step();
        }
        Assert.Equal(possible.ToHashSet(), seen);
    }

    [Fact]
    public void EntriesOfEqualTimeSpawnTogetherInsideTheRectangleAndTheSameSeedRepeatsThem()
    {
        // Both times fall within the first 0.1 second frame, so one step brings all 3 + 2 = 5
        // units.
        Start(new DataPoint(0.05f, "A", 3), new DataPoint(0.05f, "B", 2));
        _host.Step();
        var first = Spawned("A").Concat(Spawned("B")).Select(o => o.Transform.Position).ToArray();
        Assert.Equal(5, first.Length);
        Assert.All(first, p => Assert.True(p.X >= -2 && p.X < 2 && p.Y >= -1 && p.Y < 1 && p.Z == 0, $"{p}"));

        // No seed or timeline is set again: the reset keeps the timeline and must go back to the
        // start of the seeded sequence for the positions to repeat.
        _spawner.ResetSpawner(true);
        _spawner.IsActive = true;
        _host.Step();

        Assert.Equal(first, Spawned("A").Concat(Spawned("B")).Select(o => o.Transform.Position));
    }

    [Fact]
    public void SwitchingOnWithoutATimelineIsReportedAndNothingSpawns()
    {
        using var log = Log.Capture();
        _spawner.IsActive = true;
        _host.Step(3);
        Assert.False(_spawner.IsActive);
        Assert.True(log.Contains(LogLevel.Error, "UnitSpawner: Missing DataPoints"));
        Assert.Equal(0f, _spawner.TimerRatio);
    }

    [Fact]
    public void AnUnknownTypeIsSkippedAndATimelineAllAtZeroReadsFinishedAsOne()
    {
        using var log = Log.Capture();
        Start(new DataPoint(0, "Ghost"), new DataPoint(0, "A"));
        // The last entry's time is 0, so elapsed time over length would be 0 / 0; the ratio reads
        // 0 before the entries are handled and 1 after.
        Assert.Equal(0f, _spawner.TimerRatio);
        _host.Step();
        Assert.True(log.Contains(LogLevel.Warning, "Invalid unitType: Ghost"));
        Assert.Single(Spawned("A"));
        Assert.Equal(1f, _spawner.TimerRatio);
    }

    [Fact]
    public void TheTimelineIsACopySortedByTimeAndTheTextFormParses()
    {
        using var log = Log.Capture();
        DataPoint[] given = [new(5, "B"), new(1, "A"), new(1, "B")];
        _spawner.SetDataPoints(given, -1);
        Assert.Equal([new DataPoint(1, "A"), new DataPoint(1, "B"), new DataPoint(5, "B")], _spawner.DataPoints);
        // The caller's array keeps its own order, which shows that the sort worked on a copy.
        Assert.Equal(new DataPoint(5, "B"), given[0]);

        // Semicolons part the rows and commas the fields. The header, the empty row, the row with
        // x for a time and the one with an unknown type yield no entry, and together they log two
        // errors.
        var parsed = _spawner.GetDataPoints("time,type;1.5,A;;2,B,3;4,A,1,3;x,A;5,Ghost");
        Assert.Equal([new DataPoint(1.5f, "A"), new DataPoint(2, "B", 3), new DataPoint(4, "A", 1, 3)], parsed);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }
}
