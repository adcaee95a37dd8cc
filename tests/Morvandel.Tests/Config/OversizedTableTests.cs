using System.Text;
using Engine.Diagnostics;
using Morvandel.Content;
using Morvandel.Scripts.Config;

namespace Morvandel.Tests.Config;

/// <summary>
/// A remote table of a million rows must neither stall the start nor fill the log: a text beyond
/// the accepted length is refused unread, a long one is cut at the row limit, and row faults are
/// logged a few at a time with one line for the rest.
/// </summary>
public sealed class OversizedTableTests : IDisposable
{
    private const int MillionRows = 1_000_000;
    private readonly ConfigSyncFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static string Rows(string header, Func<int, string> row)
    {
        var text = new StringBuilder(header).Append('\n');
        for (int i = 0; i < MillionRows; i++) text.Append(row(i)).Append('\n');
        return text.ToString();
    }

    public static TheoryData<string, string> MillionRowTables() => new()
    {
        // Short rows: the whole text is under the length limit, so the row limit and the fault log do the work.
        { "Enemies", "bad rows" },
        { "Levels", "bad rows" },
        // Full rows: far over the length limit, refused before parsing.
        { "Enemies", "good rows" },
        { "ShadowWorldLevels", "good rows" },
    };

    [Theory]
    [MemberData(nameof(MillionRowTables))]
    public void AMillionRowTableLeavesTheGameWithUsableTablesAndAFewLogLines(string table, string rows)
    {
        _fx.ServeRemoteTables();
        _fx.Client.Values[table] = (table, rows) switch
        {
            ("Enemies", "bad rows") => Rows("Enemy Name,Damage Multiplier,Max Health,Coin Reward", _ => "x"),
            ("Levels", "bad rows") => Rows("header", _ => "x"),
            ("Enemies", _) => Rows("Enemy Name,Damage Multiplier,Max Health,Coin Reward", i => $"Thug{i},1,10,1"),
            _ => Rows("header", i => $"{i % 999},\"1,Boss\""),
        };
        using var log = Log.Capture();

        _fx.Host.Step();

        Assert.True(_fx.Updater.IsSyncFinished);
        var told = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.InRange(told.Count, 1, 2 * TableFaultLog.LoggedPerKind + 2);
        if (rows == "bad rows")
        {
            Assert.Contains($"{table} has more than {GameConfigManager.MaxTableRows} rows; only the first {GameConfigManager.MaxTableRows} are read", told);
            Assert.Contains(told, m => m.StartsWith(table + ": ", StringComparison.Ordinal) && m.Contains("more faults of the same kinds were not logged", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([$"Remote config table \"{table}\" has {_fx.Client.Values[table].Length} characters, more than the {GameConfigUpdater.MaxTableLength} accepted - using its built-in default"], told);
            Assert.True(table == "Enemies"
                ? _fx.Tables.GetEnemyDataPoint(GameNames.Units.BanditThug, out _)
                : _fx.Tables.GetShadowWorldLevelDatas(GameNames.ShadowWorldLevelCount - 1).Count > 0, "the built-in table did not stand in");
        }
        Assert.False(_fx.TableSources()[table]);
        // The other eight tables came through.
        Assert.Equal(8, _fx.TableSources().Count(t => t.Key != table && t.Value));
    }

    [Fact]
    public void RepeatedRowFaultsAreLoggedAFewAtATimeAndCountedOnce()
    {
        using var log = Log.Capture();

        _fx.Tables.SetEnemiesData("Enemy Name,Damage Multiplier,Coin Reward\n" + string.Join('\n', Enumerable.Range(0, 50).Select(i => $"Thug{i % 5},1,1")));

        Assert.Equal(Enumerable.Repeat("Missing element: Max Health", TableFaultLog.LoggedPerKind), log.Messages(LogLevel.Error).Where(m => m.StartsWith("Missing", StringComparison.Ordinal)));
        Assert.Equal(TableFaultLog.LoggedPerKind, log.Messages(LogLevel.Error).Count(m => m.Contains("already has a row", StringComparison.Ordinal)));
        // 50 missing cells and 45 repeated keys, of which three of each were told.
        Assert.Equal(["Enemies: 89 more faults of the same kinds were not logged (95 in all)"], log.Messages(LogLevel.Warning));
        Assert.True(_fx.Tables.GetEnemyDataPoint("Thug4", out _));
    }
}
