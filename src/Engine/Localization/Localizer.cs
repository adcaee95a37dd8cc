using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// One world's terms in every language: tables added by the game, the language list, the current
/// language with its change event, the device language, and the terms found missing. A missing
/// term shows as its key and is reported once. Translations may hold parameters written
/// "{0}" or "{Name}". The tables themselves are read-only and may be shared between worlds.
/// </summary>
public sealed class Localizer
{
    /// <summary>The world's localizer, made on first use.</summary>
    public static Localizer Of(World world) => world.GetService(static _ => new Localizer());

    private readonly List<LocalizationTable> _tables = [];
    private readonly List<string> _knownLanguages = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private Action? _languageChanged;
    private string? _currentLanguage;

    /// <summary>Raised after the current language changed; texts follow it at once.</summary>
    public event Action? LanguageChanged
    {
        add => _languageChanged += value;
        remove => _languageChanged -= value;
    }

    /// <summary>The languages of the added tables, in the order they first appear.</summary>
    public IReadOnlyList<string> Languages => _knownLanguages;

    /// <summary>The culture the device language is read from; the user interface culture unless a test sets it.</summary>
    public Func<CultureInfo> DeviceCulture { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>The language shown: the one set last, else the device language.</summary>
    public string CurrentLanguage
    {
        get => _currentLanguage ?? DeviceLanguage;
        set => SetLanguage(value);
    }

    /// <summary>The device's language when a table has it, else English.</summary>
    public string DeviceLanguage
    {
        get
        {
            for (var culture = DeviceCulture(); !Equals(culture, CultureInfo.InvariantCulture); culture = culture.Parent)
                if (FindLanguage(culture.EnglishName) is { } known) return known;
            return FindLanguage(LocalizationManager.DefaultLanguage) ?? LocalizationManager.DefaultLanguage;
        }
    }

    /// <summary>The terms (and "term (language)" for missing translations) asked for but not found.</summary>
    public IReadOnlyCollection<string> MissingTerms => _missing;

    /// <summary>Adds a table; one of the same name is replaced, so loading twice is harmless.</summary>
    public void AddTable(LocalizationTable table)
    {
        int existing = _tables.FindIndex(t => t.Name == table.Name);
        if (existing >= 0) _tables[existing] = table;
        else _tables.Add(table);
        foreach (var language in table.Languages)
            if (!_knownLanguages.Contains(language, StringComparer.OrdinalIgnoreCase)) _knownLanguages.Add(language);
    }

    /// <summary>
    /// The known language of that name, compared without regard to case and, when that finds
    /// none, with a region suffix dropped ("French (Canada)", "French-CA" find "French").
    /// </summary>
    public string? FindLanguage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var trimmed = name.Trim();
        foreach (var candidate in new[] { trimmed, WithoutRegion(trimmed) })
            foreach (var language in _knownLanguages)
                if (language.Equals(candidate, StringComparison.OrdinalIgnoreCase)) return language;
        return null;
    }

    public bool HasLanguage(string? name) => FindLanguage(name) is not null;

    /// <summary>Makes a known language current; an unknown one is refused with a warning.</summary>
    public bool SetLanguage(string language)
    {
        if (FindLanguage(language) is not { } known)
        {
            Log.Warning($"Unknown language: {language}");
            return false;
        }
        bool changed = !string.Equals(CurrentLanguage, known, StringComparison.Ordinal);
        _currentLanguage = known;
        if (changed) Listeners.Raise(_languageChanged, this);
        return true;
    }

    public bool TryGetTranslation(string term, out string translation)
    {
        translation = "";
        if (string.IsNullOrEmpty(term)) return false;
        var language = CurrentLanguage;
        foreach (var table in _tables)
        {
            if (!table.Contains(term)) continue;
            if (table.TryGetTranslation(term, language, out translation)) return true;
            Report($"{term} ({language})");
            return _knownLanguages.Count > 0 && table.TryGetTranslation(term, _knownLanguages[0], out translation);
        }
        Report(term);
        return false;
    }

    /// <summary>The term's text in the current language, its parameters filled; the term itself when missing.</summary>
    public string GetTranslation(string term, IReadOnlyDictionary<string, string>? parameters = null)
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

    private void Report(string what)
    {
        if (_missing.Add(what)) Log.Warning($"Missing localisation term: {what}");
    }

    private static string WithoutRegion(string name)
    {
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) return name[..paren];
        int dash = name.IndexOfAny(['-', '_']);
        return dash > 0 ? name[..dash] : name;
    }
}
