namespace Morvandel.Scripts.Config;

/// <summary>
/// The row form of the two timeline tables: every space is removed from the whole text, rows end
/// at ";" or a line break, and row 0 is a header that is never read. At most
/// <see cref="GameConfigManager.MaxTableRows"/> data rows are read.
/// </summary>
internal static class FreeFormTable
{
    /// <summary>The data rows (the header dropped, empty rows skipped); fewer than two rows give none.</summary>
    public static List<string> DataRows(string text, TableFaultLog faults)
    {
        const int maxRows = GameConfigManager.MaxTableRows;
        var body = (text ?? "").Replace(" ", "", StringComparison.Ordinal);
        var rows = new List<string>();
        int start = 0;
        // The header, the rows kept, and one more that shows the table was cut.
        while (start < body.Length && rows.Count < maxRows + 2)
        {
            int end = body.AsSpan(start).IndexOfAny(';', '\n');
            end = end < 0 ? body.Length : start + end;
            // A line ends at "\r\n" as well as at "\n".
            int rowEnd = end < body.Length && body[end] == '\n' && end > start && body[end - 1] == '\r' ? end - 1 : end;
            if (rowEnd > start) rows.Add(body[start..rowEnd]);
            start = end + 1;
        }
        if (rows.Count < 2) return [];
        rows.RemoveAt(0);
        if (rows.Count > maxRows)
        {
            rows.RemoveRange(maxRows, rows.Count - maxRows);
            faults.RowsCut(maxRows);
        }
        return rows;
    }

    /// <summary>
    /// Cuts the first <paramref name="count"/> fields at successive commas; the rest of the row,
    /// after the last of those commas, is <paramref name="rest"/>. False when the row has fewer commas.
    /// </summary>
    public static bool TryCutFields(string row, int count, out string[] fields, out string rest)
    {
        fields = new string[count];
        int start = 0;
        for (int i = 0; i < count; i++)
        {
            int comma = row.IndexOf(GameConfigManager.DataSeparator, start);
            if (comma < 0)
            {
                rest = "";
                return false;
            }
            fields[i] = row[start..comma];
            start = comma + 1;
        }
        rest = row[start..];
        return true;
    }
}
