using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Config;

/// <summary>
/// A table whose first row names its columns. Column names match with every space removed and
/// case ignored, so "Max Health" finds "maxhealth" and "MAX HEALTH". Cells are read by column
/// name; a column the header lacks reads as the empty string with an error.
/// </summary>
internal sealed class HeaderTable
{
    private readonly Dictionary<string, int> _columns;
    private readonly List<List<string>> _rows;

    private HeaderTable(Dictionary<string, int> columns, List<List<string>> rows)
    {
        _columns = columns;
        _rows = rows;
    }

    public int RowCount => _rows.Count;

    public static HeaderTable Parse(string text, string tableName, object context)
    {
        var rows = Utilities.ParseCsv(text ?? "");
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        if (rows.Count == 0) return new HeaderTable(columns, rows);

        var header = rows[0];
        for (int i = 0; i < header.Count; i++)
        {
            var name = ColumnKey(header[i]);
            if (name.Length == 0) continue;
            if (!columns.TryAdd(name, i)) Log.Error(string.Format("headerIndexMap already contains {0}", name), context);
        }
        rows.RemoveAt(0);

        int width = columns.Count == 0 ? 0 : columns.Values.Max() + 1;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Count < width)
                Log.Warning($"{tableName} row {r + 1} has {rows[r].Count} cells but its header has {width}; the missing cells read as empty", context);
        }
        return new HeaderTable(columns, rows);
    }

    private static string ColumnKey(string name) => TableCells.Key(name.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>The cell of a data row (0 is the first row below the header) in the named column.</summary>
    public string Text(int row, string column)
    {
        if (!_columns.TryGetValue(ColumnKey(column), out var index))
        {
            Log.Error("Missing element: " + column);
            return "";
        }
        var cells = _rows[row];
        return index < cells.Count ? cells[index] : "";
    }

    public float Float(int row, string column) => TableCells.ParseFloat(Text(row, column));

    public int Int(int row, string column) => TableCells.ParseInt(Text(row, column));
}
