namespace Morvandel.Scripts.Config;

/// <summary>
/// The row form of the two timeline tables: every space is removed from the whole text, rows end
/// at ";" or a line break, and row 0 is a header that is never read.
/// </summary>
internal static class FreeFormTable
{
    private static readonly string[] RowSeparators = [";", "\r\n", "\n"];

    /// <summary>The data rows (the header dropped); fewer than two rows give none.</summary>
    public static string[] DataRows(string text)
    {
        var rows = (text ?? "").Replace(" ", "", StringComparison.Ordinal)
            .Split(RowSeparators, StringSplitOptions.RemoveEmptyEntries);
        return rows.Length < 2 ? [] : rows[1..];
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
