using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// The game's terms in every language: tables added by the game, the language list, the current
/// language with its change event, the device language, and the terms found missing. A missing
/// term shows as its key and is reported once. Translations may hold parameters written
/// "{0}" or "{Name}".
/// </summary>
public static class LocalizationManager
{
    public const string DefaultLanguage = "English";

    private static readonly List<LocalizationTable> Tables = [];
    private static readonly List<string> KnownLanguages = [];
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static Action? _languageChanged;
    private static string? _currentLanguage;

    /// <summary>Raised after the current language changed; texts follow it at once.</summary>
    public static event Action? LanguageChanged
    {
        add => _languageChanged += value;
        remove => _languageChanged -= value;
    }

    /// <summary>The languages of the added tables, in the order they first appear.</summary>
    public static IReadOnlyList<string> Languages => KnownLanguages;

    /// <summary>The culture the device language is read from; the user interface culture unless a test sets it.</summary>
    public static Func<CultureInfo> DeviceCulture { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>The language shown: the one set last, else the device language.</summary>
    public static string CurrentLanguage
    {
        get => _currentLanguage ?? DeviceLanguage;
        set => SetLanguage(value);
    }

    /// <summary>The device's language when a table has it, else English.</summary>
    public static string DeviceLanguage
    {
        get
        {
            for (var culture = DeviceCulture(); !Equals(culture, CultureInfo.InvariantCulture); culture = culture.Parent)
                if (FindLanguage(culture.EnglishName) is { } known) return known;
            return FindLanguage(DefaultLanguage) ?? DefaultLanguage;
        }
    }

    /// <summary>The terms (and "term (language)" for missing translations) asked for but not found.</summary>
    public static IReadOnlyCollection<string> MissingTerms => Missing;

    /// <summary>Adds a table; one of the same name is replaced, so loading twice is harmless.</summary>
    public static void AddTable(LocalizationTable table)
    {
        int existing = Tables.FindIndex(t => t.Name == table.Name);
        if (existing >= 0) Tables[existing] = table;
        else Tables.Add(table);
        foreach (var language in table.Languages)
            if (!KnownLanguages.Contains(language, StringComparer.OrdinalIgnoreCase)) KnownLanguages.Add(language);
    }

    /// <summary>
    /// The known language of that name, compared without regard to case and, when that finds
    /// none, with a region suffix dropped ("French (Canada)", "French-CA" find "French").
    /// </summary>
    public static string? FindLanguage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var trimmed = name.Trim();
        foreach (var candidate in new[] { trimmed, WithoutRegion(trimmed) })
            foreach (var language in KnownLanguages)
                if (language.Equals(candidate, StringComparison.OrdinalIgnoreCase)) return language;
        return null;
    }

    public static bool HasLanguage(string? name) => FindLanguage(name) is not null;

    /// <summary>Makes a known language current; an unknown one is refused with a warning.</summary>
    public static bool SetLanguage(string language)
    {
        if (FindLanguage(language) is not { } known)
        {
            Log.Warning($"Unknown language: {language}");
            return false;
        }
        bool changed = !string.Equals(CurrentLanguage, known, StringComparison.Ordinal);
        _currentLanguage = known;
        if (changed) _languageChanged?.Invoke();
        return true;
    }

    public static bool TryGetTranslation(string term, out string translation)
    {
        translation = "";
        if (string.IsNullOrEmpty(term)) return false;
        var language = CurrentLanguage;
        foreach (var table in Tables)
        {
            if (!table.Contains(term)) continue;
            if (table.TryGetTranslation(term, language, out translation)) return true;
            Report($"{term} ({language})");
            return KnownLanguages.Count > 0 && table.TryGetTranslation(term, KnownLanguages[0], out translation);
        }
        Report(term);
        return false;
    }

    /// <summary>The term's text in the current language, its parameters filled; the term itself when missing.</summary>
    public static string GetTranslation(string term, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var text = TryGetTranslation(term, out var translation) ? translation : term ?? "";
        return parameters is null ? text : ApplyParameters(text, parameters);
    }

    /// <summary>Replaces each "{name}" with its value; unknown parameters stay as written.</summary>
    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string> parameters)
    {
        foreach (var (name, value) in parameters)
            text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>Forgets tables, the chosen language, missing terms and listeners.</summary>
    public static void Reset()
    {
        Tables.Clear();
        KnownLanguages.Clear();
        Missing.Clear();
        _currentLanguage = null;
        _languageChanged = null;
        DeviceCulture = () => CultureInfo.CurrentUICulture;
    }

    private static void Report(string what)
    {
        if (Missing.Add(what)) Log.Warning($"Missing localisation term: {what}");
    }

    private static string WithoutRegion(string name)
    {
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) return name[..paren];
        int dash = name.IndexOfAny(['-', '_']);
        return dash > 0 ? name[..dash] : name;
    }
}
