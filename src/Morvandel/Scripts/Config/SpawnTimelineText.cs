using Morvandel.CommonAssets.Battle.Spawner;

namespace Morvandel.Scripts.Config;

/// <summary>
/// Spawn points written as quoted cells of their own, as a spreadsheet saves them:
/// "time,key", "time,key,amount" or "time,key,min,max", one after the other on a row.
/// </summary>
internal static class SpawnTimelineText
{
    private const string PointSeparator = "\",";

    /// <summary>The points in text order; a malformed point is reported with <paramref name="invalidFormat"/> and left out.</summary>
    public static List<UnitSpawner.DataPoint> Parse(string text, string invalidFormat, TableFaultLog faults)
    {
        var points = new List<UnitSpawner.DataPoint>();
        foreach (var piece in text.Split(PointSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var cells = piece.Split(GameConfigManager.DataSeparator, StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length == 0) continue;
            if (TryParsePoint(cells, out var point)) points.Add(point);
            else faults.Error(TableFaultLog.Kind.BadSpawnPoint, string.Format(invalidFormat, piece), faults.Context);
        }
        return points;
    }

    private static bool TryParsePoint(string[] cells, out UnitSpawner.DataPoint point)
    {
        point = default;
        if (cells.Length is < 2 or > 4) return false;

        // Only the opening quote belongs to the cell's quoting; a bare number keeps all its digits.
        var timeCell = cells[0].StartsWith('"') ? cells[0][1..] : cells[0];
        cells[^1] = cells[^1].Replace("\"", "", StringComparison.Ordinal);
        float time = TableCells.ParseFloat(timeCell);
        var key = cells[1];
        if (key.Length == 0) return false;

        int min = 1, max = 1;
        if (cells.Length >= 3 && !TableCells.TryParseInt(cells[2], out min)) return false;
        if (cells.Length == 3) max = min;
        if (cells.Length == 4 && !TableCells.TryParseInt(cells[3], out max)) return false;
        if (min < 0 || max < min) return false;

        point = new UnitSpawner.DataPoint(time, key, min, max);
        return true;
    }
}
