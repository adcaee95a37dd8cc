using System.Collections.Immutable;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Consent;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Benchmarks;

/// <summary>
/// The first step's level of a fresh profile simulated headlessly, logic only: from the Play
/// button to the result, with the clock running with the frames as it would in a window. The
/// extra column gives the simulated game seconds per wall second. The steady frame is one
/// frame of that level's battle with the hero and the enemies on the field unable to fall.
/// Run it with the default job: each iteration plays one whole level, so the few iterations of a
/// short job end before the JIT has optimised the game's code and measure that warm-up instead.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LevelConfig))]
public class LevelBenchmarks
{
    private LevelRun _run = null!;
    private LevelRun _steady = null!;

    [IterationSetup(Target = nameof(FirstLevel))]
    public void StartFirstLevel()
    {
        _run = LevelRun.AtMainMenu();
        // Building the game leaves much garbage; its collection is no part of playing the level.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [IterationCleanup(Target = nameof(FirstLevel))]
    public void EndFirstLevel() => _run.Dispose();

    [Benchmark]
    public int FirstLevel() => _run.PlayToResult();

    [GlobalSetup(Target = nameof(SteadyBattleFrame))]
    public void StartSteadyBattle()
    {
        _steady = LevelRun.AtMainMenu();
        _steady.StartSteadyBattle();
    }

    [GlobalCleanup(Target = nameof(SteadyBattleFrame))]
    public void EndSteadyBattle() => _steady.Dispose();

    [Benchmark]
    public void SteadyBattleFrame() => _steady.Step();

    private sealed class LevelConfig : BenchmarkDotNet.Configs.ManualConfig
    {
        public LevelConfig() => AddColumn(new SimulatedSecondsPerSecondColumn());
    }

    /// <summary>The level's simulated seconds over the measured mean: how much faster than real time it runs.</summary>
    private sealed class SimulatedSecondsPerSecondColumn : IColumn
    {
        private readonly Lazy<double> _simulatedSeconds = new(() =>
        {
            using var run = LevelRun.AtMainMenu();
            return run.PlayToResult() * LevelRun.FrameSeconds;
        });

        public string Id => nameof(SimulatedSecondsPerSecondColumn);
        public string ColumnName => "Sim s / wall s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Simulated game seconds of the first level per wall-clock second";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(FirstLevel)) return "-";
            if (summary[benchmarkCase]?.ResultStatistics is not { Mean: > 0 } statistics) return "?";
            return (_simulatedSeconds.Value / (statistics.Mean / 1e9)).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The whole game on an in-memory machine, at its main menu, stepped without drawing.</summary>
internal sealed class LevelRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private const int MaxFrames = 60 * 60 * 10;

    private readonly ManualClock _clock = new(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
    private readonly HeadlessHost _host;

    private LevelRun()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/data/services/" + LocalConsentClient.AnswersFileName, "[]");
        _host = new HeadlessHost(PlatformServices.Headless(_clock, files), FrameSeconds) { ClockAdvancedPerFrame = _clock };
        // Without the tutorial, which holds the first level paused until the player casts a skill.
        MorvandelGame.Install(_host.World, GameServices.Desktop(), new GameOptions(StartTimeUtc: _clock.UtcNow, Tutorial: false));
        if (!_host.StepUntil(() => Flow is { State: GameflowManagerState.MainMenu }, 3000))
            throw new InvalidOperationException("The game did not reach its main menu.");
        _host.Step(60);
    }

    private GameflowManager Flow => GameflowManager.InstanceIn(_host.World)!;

    public static LevelRun AtMainMenu() => new();

    /// <summary>Plays the level to its result; the number of frames it took.</summary>
    public int PlayToResult()
    {
        _host.World.MakeCurrent();
        Flow.StartGame();
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            Step();
            if (Flow.State == GameflowManagerState.GameOver) return frame;
        }
        throw new InvalidOperationException("The level did not end.");
    }

    /// <summary>Starts the level and runs it until the first wave fights the hero, none of them able to fall.</summary>
    public void StartSteadyBattle()
    {
        _host.World.MakeCurrent();
        Flow.StartGame();
        var hero = Flow.PlayerCharacter!;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Step();
            Immortal(hero);
            foreach (var unit in Flow.m_UnitSpawner!.SpawnedUnits)
                if (unit != null) Immortal(unit);
        }
    }

    private static void Immortal(Morvandel.CommonAssets.Battle.Units.UnitController unit)
    {
        if (unit.Stats.MaxHealth >= 1e8f) return;
        unit.Stats.MaxHealth = 1e9f;
        unit.Health = 1e9f;
    }

    public void Step()
    {
        _clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        _host.World.Step(FrameSeconds, _host.Input);
    }

    public void Dispose() => _host.Dispose();
}
