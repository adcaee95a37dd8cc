using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Consent;

namespace Morvandel.Benchmarks;

/// <summary>
/// One steady frame of the whole game at its main menu (update and drawing into the recording
/// renderer): the frame a player idles on, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        var files = new MemoryFileSystem();
        // A player who answered the consent banner before: the frame is the bare main menu's.
        files.WriteAllText("/data/services/" + LocalConsentClient.AnswersFileName, "[]");
        _host = new HeadlessHost(PlatformServices.Headless(clock, files));
        MorvandelGame.Install(_host.World, GameServices.Desktop(), new GameOptions(StartTimeUtc: clock.UtcNow));
        if (!_host.StepUntil(() => GameflowManager.Instance is { State: GameflowManager.GameflowManagerState.MainMenu }, 3000))
            throw new InvalidOperationException("The game did not reach its main menu.");
        // Let the menu's opening transitions finish.
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int SteadyFrame()
    {
        _host.Step();
        return _host.Renderer.Commands.Count;
    }
}
