using System.Globalization;
using Engine.Diagnostics;

namespace Morvandel.Scripts.Config;

/// <summary>
/// The faults met while one table is read. Of each kind the first <see cref="LoggedPerKind"/>
/// are logged as they come; the rest are only counted and told in one line when the table is
/// done, so a table of a million bad rows writes a handful of lines, not a million.
/// </summary>
internal sealed class TableFaultLog(string tableName, object? context) : IDisposable
{
    public const int LoggedPerKind = 3;

    public enum Kind
    {
        DuplicateColumn,
        MissingColumn,
        ShortRow,
        DuplicateKey,
        BadCell,
        BadRow,
        BadSpawnPoint,
    }

    private readonly int[] _counts = new int[Enum.GetValues<Kind>().Length];
    private int _unlogged;

    public string TableName { get; } = tableName;
    public object? Context { get; } = context;

    public void Error(Kind kind, string message, object? context) => Report(kind, LogLevel.Error, message, context);

    public void Warning(Kind kind, string message, object? context) => Report(kind, LogLevel.Warning, message, context);

    private void Report(Kind kind, LogLevel level, string message, object? context)
    {
        if (++_counts[(int)kind] <= LoggedPerKind) Log.Write(level, message, context);
        else _unlogged++;
    }

    /// <summary>Always logged: the table had more rows than are read.</summary>
    public void RowsCut(int keptRows) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "{0} has more than {1} rows; only the first {1} are read", TableName, keptRows), Context);

    /// <summary>Tells how many faults were not logged, if any.</summary>
    public void Dispose()
    {
        if (_unlogged == 0) return;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} more faults of the same kinds were not logged ({2} in all)", TableName, _unlogged, _counts.Sum()), Context);
        _unlogged = 0;
    }
}
