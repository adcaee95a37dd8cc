/*
 * Builds a small world for tests of how the game's tables are loaded and replaced by remote ones.
 * The constructor puts the table manager and the updater on one object and gives the updater its
 * client; a test then fills the client through ServeRemoteTables, steps the host and asks
 * TableSources where each table came from. That answer rests on marker values in RemoteTables, so
 * the rows there and the lookups in TableSources must be changed together.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.Content;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Services.RemoteConfig;

namespace Morvandel.Tests.Config;

/// <summary>A headless world with the tables' object (manager and updater) and an in-memory service.</summary>
internal sealed class ConfigSyncFixture : IDisposable
{
    /// <summary>
    /// Passing the same files to a second fixture lets it start on what the first one left. With
    /// useClient false the updater reads from a folder below the data folder, and whatever is put
    /// into Client has no effect.
    /// </summary>
    public ConfigSyncFixture(bool developmentBuild = true, MemoryFileSystem? files = null, bool useClient = true)
    {
        Settings = new MemorySettingsStore();
        var platform = new PlatformServices
        {
            Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            Files = files ?? new MemoryFileSystem(),
            Settings = Settings,
            Screen = new HeadlessScreen(),
            DataFolder = "/data",
            DeviceId = "00000000000000000000000000000001",
            IsDevelopmentBuild = developmentBuild,
        };
        // A step lasts a tenth of a second, so ten steps make one second of game time.
        Host = new HeadlessHost(platform, frameSeconds: 0.1f);
        Object = Host.World.CreateObject("GameConfig");
        Tables = Object.AddComponent<GameConfigManager>();
        Updater = Object.AddComponent<GameConfigUpdater>();
        // Set before the host takes its first step, so no stepped frame runs with another client.
        // Client can be used here because property initializers run before the constructor body.
        Updater.RemoteConfigClient = useClient ? Client
            : new LocalFolderRemoteConfigClient(platform.Files, LocalFolderRemoteConfigClient.DefaultFolder(platform.DataFolder));
        // Counts each finish, so a test can tell one sync from two or from none.
        Updater.OnSyncFinished += () => SyncFinishedCount++;
    }

    public HeadlessHost Host { get; }
    public MemorySettingsStore Settings { get; }
    public SceneObject Object { get; }
    public GameConfigManager Tables { get; }
    public GameConfigUpdater Updater { get; }
    public MemoryRemoteConfigClient Client { get; } = new();
    public int SyncFinishedCount { get; private set; }

    public void Dispose() => Host.Dispose();

    /// <summary>Small tables, one distinct row each, that no built-in table has.</summary>
    public static readonly IReadOnlyDictionary<string, string> RemoteTables = new Dictionary<string, string>
    {
        ["Enemies"] = "Enemy Name,Damage Multiplier,Max Health,Coin Reward\nRemoteThug,1,77,1",
        ["Heroes"] = "Promotion Step,Promotion Cost,Health,Health Upgrade Cost,Damage,Damage Upgrade Cost,Energy,Energy Upgrade Cost,Ad Energy Reward\n"
            + "RemoteStep,123,x,x,x,x,x,x,1",
        ["Levels"] = "header\nRemoteStep,Gold,1,1,1,\"1,Melee1\"",
        ["Skills"] = "Promotion Step,Battle Skill Name,Cost\nRemoteStep,Zap,-1",
        ["ItemStats"] = "Item Id,Upgrade Cost,Effect 1 Type,Effect 1 Value,Effect 2 Type,Effect 2 Value,Effect 3 Type,Effect 3 Value,Effect 4 Type,Effect 4 Value\n"
            + "RemoteRing,x,CoinGain,x,,,,,,",
        ["ChestDrops"] = "Star Count,Chest Type,Min Unique Items,Max Unique Items,Min Total Items,Max Total Items,Gem Chance,Gem Amount,Common,Uncommon,Rare,Epic,Mythical,Legendary,"
            + "Gem Item Count Mult,Common Item Count Mult,Uncommon Item Count Mult,Rare Item Count Mult,Epic Item Count Mult,Mythical Item Count Mult,Legendary Item Count Mult\n"
            + "0,Gold,1,1,1,1,0,777,1,0,0,0,0,0,1,1,1,1,1,1,1",
        ["DifficultyScale"] = "Star Count,Damage Multiplier,Max Health Multiplier\n0,7,7",
        ["ShadowWorldLevels"] = "header\n0,\"1,Boss\"",
        ["ShadowWorldDifficultyScale"] = "Level,Damage Multiplier,Max Health Multiplier\n0,3,3",
    };

    public void ServeRemoteTables(Func<string, string>? transform = null)
    {
        // The transform can alter or damage each text before it is served; where it returns null,
        // the plain text is served. Other keys already in the client stay as they are.
        foreach (var (key, text) in RemoteTables) Client.Values[key] = transform?.Invoke(text) ?? text;
    }

    /// <summary>Which source each of the nine tables came from: true for the remote fixture, false for the built-in default.</summary>
    public IReadOnlyDictionary<string, bool> TableSources()
    {
        // Looks for one marker per table, such as the promotion cost 123, the gem amount 777 or
        // the multiplier 7. False only says that the marker is absent, which is why
        // AllFromDefaults also looks up built-in entries. The shadow world pattern is strict:
        // exactly one inner list with exactly one unit, a Boss at time 1, as written in the cell
        // "1,Boss".
        var t = Tables;
        return new Dictionary<string, bool>
        {
            ["Enemies"] = t.GetEnemyDataPoint("RemoteThug", out _),
            ["Heroes"] = t.GetHeroesDataPoint("RemoteStep").PromotionCost == 123,
            ["Levels"] = t.GetLevelDataPoints("RemoteStep") != null,
            ["Skills"] = t.GetSkillsDataPoints("RemoteStep").Count == 1,
            ["ItemStats"] = t.ItemStatsData.Any(i => i.ItemId == "RemoteRing"),
            ["ChestDrops"] = t.ChestDropsData.Any(c => c.GemAmount == 777),
            ["DifficultyScale"] = t.GetDifficultyScaleDataPoint(0).DamageMultiplier == 7,
            ["ShadowWorldLevels"] = t.GetShadowWorldLevelDatas(0) is [[{ EnemyType: "Boss", Time: 1 }]],
            ["ShadowWorldDifficultyScale"] = t.GetShadowWorldDifficultyScaleDataPoint(0).DamageMultiplier == 3,
        };
    }

    /// <summary>
    /// A single table without its marker makes this false. A mix of sources is therefore false both
    /// here and in AllFromDefaults, which lets a test notice a sync applied only in part.
    /// </summary>
    public bool AllFromRemote => TableSources().Values.All(remote => remote);

    /// <summary>True when every table holds the built-in data (its steps, units and levels are there).</summary>
    public bool AllFromDefaults =>
        TableSources().Values.All(remote => !remote)
        && Tables.GetEnemyDataPoint(GameNames.Units.BanditThug, out _)
        && Tables.GetLevelDataPoints(GameNames.Steps.Squire) != null
        && Tables.GetShadowWorldLevelDatas(GameNames.ShadowWorldLevelCount - 1).Count > 0;
}
