/*
 * Starts the offline leaderboard in a headless host for the tests in this namespace. A test sets
 * SeedText and RandomSeed, calls Start, and then reads Board, Rows or the stored strings. Each
 * Start replaces the host and the board, while the clock and settings stay, so changes to the seed
 * properties take effect at the next Start.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Leaderboard;

namespace Morvandel.Tests.Framework.Leaderboard;

internal sealed class TestLeaderboard : FakeLeaderboard<FakeLeaderboardEntry>
{
    /// <summary>
    /// Set it through the configure callback of Start, so that it holds before the board joins the
    /// scene.
    /// </summary>
    public bool HigherScoreIsBetter { get; set; } = true;

    protected override FakeLeaderboardEntry GetNewLeaderboardEntry() => new();

    public override bool IsHigherScoreBetter() => HigherScoreIsBetter;
}

/// <summary>
/// Runs of the offline leaderboard on one in-memory machine: the clock and the stored settings
/// outlive a run, so <see cref="Start"/> again is the next start of the game.
/// </summary>
internal sealed class LeaderboardRig : IDisposable
{
    public const string DeviceId = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// The rows are out of score order and mix both separators; the final line break lets a test
    /// append a row.
    /// </summary>
    public const string ThreeRows = "Ravenquill,120,2.5;Thornwick,300,1\nMaraVoss,80,0.5\n";
    /// <summary>Local 23:58 on 14 March 2026, two hours ahead of UTC.</summary>
    public static readonly DateTime StartUtc = new(2026, 3, 14, 21, 58, 0, DateTimeKind.Utc);

    private HeadlessHost? _host;

    public LeaderboardRig(ISettingsStore? settings = null)
    {
        // Passing a store lets two rigs work on the same saved data.
        Settings = settings ?? new MemorySettingsStore();
    }

    public ManualClock Clock { get; } = new(StartUtc, TimeSpan.FromHours(2));
    public ISettingsStore Settings { get; }
    /// <summary>The seed table's text; null keeps the game's built-in table.</summary>
    public string? SeedText { get; set; } = ThreeRows;
    public int RandomSeed { get; set; } = 7;
    /// <summary>
    /// Null until the first Start, and a different object after each one.
    /// </summary>
    public TestLeaderboard Board { get; private set; } = null!;

    public string StoredBoard => Settings.GetString("Leaderboard");
    public string StoredCustomEntries => Settings.GetString("FakeLeaderboardCustomEntries");
    public string StoredLastUpdate => Settings.GetString("LeaderboardLastUpdate");

    public TestLeaderboard Start(Action<TestLeaderboard>? configure = null)
    {
        // The previous run ends before the next host is made on the same settings.
        _host?.Dispose();
        _host = new HeadlessHost(new PlatformServices
        {
            Clock = Clock,
            Files = new MemoryFileSystem(),
            Settings = Settings,
            Screen = new HeadlessScreen(),
            DataFolder = "/data",
            DeviceId = DeviceId,
        });
        var obj = new SceneObject("Leaderboard");
        Board = obj.AddComponent<TestLeaderboard>();
        // The reader ignores the resource name it is asked for and returns the text as it was at
        // this Start.
        if (SeedText is { } seed) Board.ReadTextResource = _ => seed;
        // A new generator per run, so the draws begin again from the seed after a restart.
        Board.ScoreRandom = new Xoshiro128(RandomSeed);
        // Runs after the defaults above, so it can override them, and before AddRoot brings the
        // board into the scene.
        configure?.Invoke(Board);
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        return Board;
    }

    public (string Id, double Score)[] Rows() => [.. Board.GetCachedEntries().Select(e => (e.UserId, e.Score))];

    public void Advance(TimeSpan by) => Clock.Advance(by);

    public void Dispose() => _host?.Dispose();
}
