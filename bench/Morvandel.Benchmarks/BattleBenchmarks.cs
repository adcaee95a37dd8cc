using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Tests.Battle;

namespace Morvandel.Benchmarks;

/// <summary>
/// One frame of a steady battle, logic only with physics: a hero amid 50 enemies of the game's
/// figure, all walking, pushing, waiting in line and striking; nobody falls while it is measured.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(PlatformServices.Headless(randomSeed: 5), frameSeconds: 1f / 60f);
        _ = new BattleArena(_host.World, enemies: 50, heroHealth: 1e9f, enemyHealth: 1e9f, firstEnemyX: 2f);
        // Let the wave close in and the fight settle.
        for (int i = 0; i < 600; i++) _host.World.Step(_host.FrameSeconds);
    }

    [Benchmark]
    public void BattleFrame() => _host.World.Step(_host.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
