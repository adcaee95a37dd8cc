using System.Text;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>
    /// Splits table text into rows of raw fields: one row per non-blank line, fields never span
    /// lines, a double quote toggles quoting anywhere and a doubled quote inside quotes is one quote.
    /// Nothing is trimmed or converted. At most <paramref name="maxRows"/> rows are read; the rest
    /// of the text is not looked at.
    /// </summary>
    public static List<List<string>> ParseCsv(string text, int maxRows = int.MaxValue)
    {
        var rows = new List<List<string>>();
        var body = text.AsSpan();
        // Files saved by spreadsheet tools start with a byte-order mark that would stick to the first header.
        if (body.Length > 0 && body[0] == ByteOrderMark) body = body[1..];

        var field = new StringBuilder();
        foreach (var range in body.Split('\n'))
        {
            var line = body[range].TrimEnd('\r');
            if (line.IsWhiteSpace()) continue;
            if (rows.Count == maxRows) break;
            rows.Add(ParseCsvLine(line, field));
        }
        return rows;
    }

    private static List<string> ParseCsvLine(ReadOnlySpan<char> line, StringBuilder field)
    {
        var row = new List<string>();
        field.Clear();
        bool inQuotes = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                if (c != '"') field.Append(c);
                else if (i + 1 < line.Length && line[i + 1] == '"') field.Append(line[++i]);
                else inQuotes = false;
            }
            else if (c == '"') inQuotes = true;
            else if (c == ',')
            {
                row.Add(field.ToString());
                field.Clear();
            }
            else field.Append(c);
        }
        row.Add(field.ToString());
        return row;
    }
}
