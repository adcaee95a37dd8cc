/*
 * Turns the text into a lookup from term to an array of cells, one per language in header order.
 * Parse is the way in, as the constructor is private, and it logs bad input instead of throwing
 * for it. A lookup finds the language's index first and reads the term's array there, so both must
 * keep the same order and length.
 */
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// Terms and their translations, read from comma-separated text whose header is "Key" followed
/// by one column per language name ("Key,English,French,German").
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>
    /// Keys are trimmed and compared ordinally, so "Menu" and "menu" are two terms.
    /// </summary>
    private readonly Dictionary<string, string[]> _terms;

    private LocalizationTable(string name, string[] languages, Dictionary<string, string[]> terms)
    {
        Name = name;
        Languages = languages;
        _terms = terms;
    }

    public string Name { get; }

    public IReadOnlyList<string> Languages { get; }

    public IEnumerable<string> Terms => _terms.Keys;

    public int Count => _terms.Count;

    public static LocalizationTable Parse(string csv, string name = "Terms")
    {
        var rows = CsvText.Parse(csv ?? "");
        var terms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // A header without a language column yields an empty table, so callers get no null.
        if (rows.Count == 0 || rows[0].Count < 2 || !rows[0][0].Trim().Equals("Key", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"Localisation table '{name}' needs a header of Key and one column per language.");
            return new LocalizationTable(name, [], terms);
        }
        var languages = rows[0].Skip(1).Select(l => l.Trim()).ToArray();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row[0].Trim();
            if (key.Length == 0) continue;
            if (terms.ContainsKey(key))
            {
                Log.Warning($"Localisation table '{name}' lists the term '{key}' twice; the first is kept.");
                continue;
            }
            var translations = new string[languages.Length];
            // Cell 0 is the key, hence l + 1. Under "Key,English,French" the row "Hi,Hello" gives
            // ["Hello", ""]; surplus cells are dropped.
            for (int l = 0; l < languages.Length; l++) translations[l] = l + 1 < row.Count ? row[l + 1] : "";
            terms[key] = translations;
        }
        return new LocalizationTable(name, languages, terms);
    }

    public bool Contains(string term) => _terms.ContainsKey(term);

    /// <summary>The translation of a term into a language of this table; false when the term or the cell is missing.</summary>
    public bool TryGetTranslation(string term, string language, out string translation)
    {
        translation = "";
        int index = IndexOfLanguage(language);
        // An empty cell counts as missing, which lets the caller fall back to another language.
        if (index < 0 || !_terms.TryGetValue(term, out var row) || row[index].Length == 0) return false;
        translation = row[index];
        return true;
    }

    private int IndexOfLanguage(string language)
    {
        // Ignores case; of two equal names the first column wins.
        for (int i = 0; i < Languages.Count; i++)
            if (Languages[i].Equals(language, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
