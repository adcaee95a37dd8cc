/*
 * Parses in one pass over the characters, where a quoted flag decides whether commas and line
 * breaks separate cells or belong to them.
 */
using System.Text;

namespace Engine.Localization;

/// <summary>Rows of comma-separated text: quoted cells may hold commas, line breaks and doubled quotes.</summary>
internal static class CsvText
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // Inside quotes a doubled quote yields one and skips its partner, so "a""b" reads
                // as a"b.
                if (c != '"') cell.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') cell.Append(text[++i]);
                else quoted = false;
                continue;
            }
            switch (c)
            {
                // A quote after other characters in the cell is kept as text.
                case '"' when cell.Length == 0: quoted = true; break;
                case ',': row.Add(cell.ToString()); cell.Clear(); break;
                case '\r': break;
                case '\n':
                    row.Add(cell.ToString());
                    cell.Clear();
                    rows.Add(row);
                    row = [];
                    break;
                default: cell.Append(c); break;
            }
        }
        // Adds a last row that has no line break; text ending in one gains no extra row.
        if (cell.Length > 0 || row.Count > 0)
        {
            row.Add(cell.ToString());
            rows.Add(row);
        }
        return rows;
    }
}
