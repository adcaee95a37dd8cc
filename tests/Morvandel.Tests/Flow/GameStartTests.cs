/*
 * Installs the game on a headless host with in-memory files and checks which configuration tables
 * it runs on. StartGame prepares the files, installs the game and steps until the main scene is
 * active, then hands the host to the caller, who disposes it. Each test waits for the updater to
 * finish its sync before it reads a value.
 */
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Content;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services;

namespace Morvandel.Tests.Flow;

public sealed class GameStartTests
{
    private static (HeadlessHost Host, MemoryFileSystem Files) StartGame(GameServices services, Action<MemoryFileSystem>? prepare = null)
    {
        var files = new MemoryFileSystem();
        // Runs before the install, so that prepared tables are already in place when the game
        // first looks for them.
        prepare?.Invoke(files);
        var host = new HeadlessHost(PlatformServices.Headless(files: files));
        MorvandelGame.Install(host.World, services);
        // The updater is looked up in the world straight after this, so the scene must be active
        // first; 600 frames bound the wait.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == MainScene.Name, 600), "the main scene never became active");
        return (host, files);
    }

    private static GameConfigUpdater Updater(HeadlessHost host) =>
        host.World.FindObjectOfType<GameConfigUpdater>() ?? throw new InvalidOperationException("no configuration updater");

    [Fact]
    public void WithoutAServiceFolderTheGameRunsOnTheBuiltInTables()
    {
        var (host, _) = StartGame(GameServices.Desktop());
        using (host)
        {
            var updater = Updater(host);
            Assert.True(host.StepUntil(() => updater.IsSyncFinished, 1200));
            Assert.Equal(560f, updater.GameConfigManager.GetHeroesDataPoint(GameNames.Steps.Squire).PromotionCost);
        }
    }

    [Fact]
    public void ATableInTheGivenFolderReachesTheGameAtItsNextStart()
    {
        var builtIn = ContentResources.ReadText("GameConfigDefaultValues/Heroes.csv");
        // Changing the cost from 560 to 777 makes the value read back tell which table was used.
        // If the built-in row no longer began this way, Replace would change nothing and the check
        // for 777 would fail.
        var changed = builtIn.Replace("Squire,560,", "Squire,777,", StringComparison.Ordinal);
        var (host, _) = StartGame(GameServices.Desktop("/remote"), files => files.WriteAllText("/remote/development/Heroes.csv", changed));
        using (host)
        {
            var updater = Updater(host);
            Assert.True(host.StepUntil(() => updater.IsSyncFinished, 1200));
            var config = updater.GameConfigManager;
            Assert.Equal(777f, config.GetHeroesDataPoint(GameNames.Steps.Squire).PromotionCost);
            // Keys the folder does not hold keep their built-in tables.
            Assert.NotNull(config.GetLevelDataPoints(GameNames.Steps.Squire));
        }
    }
}
