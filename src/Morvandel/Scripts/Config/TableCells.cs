using System.Globalization;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Config;

/// <summary>How table cells become keys and numbers: one rule for every table.</summary>
internal static class TableCells
{
    /// <summary>Row keys and column names compare after invariant lower-casing.</summary>
    public static string Key(string text) => text.ToLowerInvariant();

    public static bool SameKey(string a, string b) => string.Equals(Key(a), Key(b), StringComparison.Ordinal);

    /// <summary>A float in the invariant culture; a cell that does not parse, or is not finite, reads as 0.</summary>
    public static float ParseFloat(string cell) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;

    /// <summary>An integer (white space and a sign allowed); a cell that does not parse reads as 0.</summary>
    public static int ParseInt(string cell) => TryParseInt(cell, out var value) ? value : 0;

    public static bool TryParseInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A chest rarity by its exact (case-sensitive) name, or by its number. Only defined values
    /// pass: a number such as 7 is no rarity.
    /// </summary>
    public static bool TryParseChestRarity(string cell, out Chest.ChestRarity rarity)
    {
        if (TryParseInt(cell, out var number))
        {
            rarity = (Chest.ChestRarity)number;
            if (Enum.IsDefined(rarity)) return true;
            rarity = Chest.ChestRarity.None;
            return false;
        }
        foreach (var value in Enum.GetValues<Chest.ChestRarity>())
        {
            if (string.Equals(value.ToString(), cell, StringComparison.Ordinal))
            {
                rarity = value;
                return true;
            }
        }
        rarity = Chest.ChestRarity.None;
        return false;
    }
}
