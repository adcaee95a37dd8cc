using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Config;

/// <summary>
/// A table whose first row names its columns. Column names match with every space removed and
/// case ignored, so "Max Health" finds "maxhealth" and "MAX HEALTH". Cells are read by column
/// name; a column the header lacks reads as the empty string with an error. At most
/// <see cref="GameConfigManager.MaxTableRows"/> data rows are read.
/// </summary>
internal sealed class HeaderTable
{
    private readonly Dictionary<string, int> _columns;
    private readonly List<List<string>> _rows;
    private readonly TableFaultLog _faults;

    private HeaderTable(Dictionary<string, int> columns, List<List<string>> rows, TableFaultLog faults)
    {
        _columns = columns;
        _rows = rows;
        _faults = faults;
    }

    public int RowCount => _rows.Count;

    public static HeaderTable Parse(string text, TableFaultLog faults)
    {
        const int maxRows = GameConfigManager.MaxTableRows;
        // The header, the rows kept, and one more that shows the table was cut.
        var rows = Utilities.ParseCsv(text ?? "", maxRows + 2);
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        if (rows.Count == 0) return new HeaderTable(columns, rows, faults);

        var header = rows[0];
        for (int i = 0; i < header.Count; i++)
        {
            var name = ColumnKey(header[i]);
            if (name.Length == 0) continue;
            if (!columns.TryAdd(name, i)) faults.Error(TableFaultLog.Kind.DuplicateColumn, string.Format("headerIndexMap already contains {0}", name), faults.Context);
        }
        rows.RemoveAt(0);
        if (rows.Count > maxRows)
        {
            rows.RemoveRange(maxRows, rows.Count - maxRows);
            faults.RowsCut(maxRows);
        }

        int width = columns.Count == 0 ? 0 : columns.Values.Max() + 1;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Count < width)
                faults.Warning(TableFaultLog.Kind.ShortRow, $"{faults.TableName} row {r + 1} has {rows[r].Count} cells but its header has {width}; the missing cells read as empty", faults.Context);
        }
        return new HeaderTable(columns, rows, faults);
    }

    private static string ColumnKey(string name) => TableCells.Key(name.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>The cell of a data row (0 is the first row below the header) in the named column.</summary>
    public string Text(int row, string column)
    {
        if (!_columns.TryGetValue(ColumnKey(column), out var index))
        {
            _faults.Error(TableFaultLog.Kind.MissingColumn, "Missing element: " + column, null);
            return "";
        }
        var cells = _rows[row];
        return index < cells.Count ? cells[index] : "";
    }

    public float Float(int row, string column) => TableCells.ParseFloat(Text(row, column));

    public int Int(int row, string column) => TableCells.ParseInt(Text(row, column));
}
