using System.Globalization;
using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// The terms of the current world (see <see cref="Localizer"/>): the static names the game
/// reads them by.
/// </summary>
public static class LocalizationManager
{
    public const string DefaultLanguage = "English";

    private static Localizer Current => Localizer.Of(World.RequireCurrent(nameof(LocalizationManager)));

    /// <summary>Raised after the current language changed; texts follow it at once.</summary>
    public static event Action? LanguageChanged
    {
        add => Current.LanguageChanged += value;
        remove => Current.LanguageChanged -= value;
    }

    /// <inheritdoc cref="Localizer.Languages"/>
    public static IReadOnlyList<string> Languages => Current.Languages;

    /// <inheritdoc cref="Localizer.DeviceCulture"/>
    public static Func<CultureInfo> DeviceCulture
    {
        get => Current.DeviceCulture;
        set => Current.DeviceCulture = value;
    }

    /// <inheritdoc cref="Localizer.CurrentLanguage"/>
    public static string CurrentLanguage
    {
        get => Current.CurrentLanguage;
        set => Current.CurrentLanguage = value;
    }

    /// <inheritdoc cref="Localizer.DeviceLanguage"/>
    public static string DeviceLanguage => Current.DeviceLanguage;

    /// <inheritdoc cref="Localizer.MissingTerms"/>
    public static IReadOnlyCollection<string> MissingTerms => Current.MissingTerms;

    /// <inheritdoc cref="Localizer.AddTable"/>
    public static void AddTable(LocalizationTable table) => Current.AddTable(table);

    /// <inheritdoc cref="Localizer.FindLanguage"/>
    public static string? FindLanguage(string? name) => Current.FindLanguage(name);

    public static bool HasLanguage(string? name) => Current.HasLanguage(name);

    /// <inheritdoc cref="Localizer.SetLanguage"/>
    public static bool SetLanguage(string language) => Current.SetLanguage(language);

    public static bool TryGetTranslation(string term, out string translation) => Current.TryGetTranslation(term, out translation);

    /// <inheritdoc cref="Localizer.GetTranslation"/>
    public static string GetTranslation(string term, IReadOnlyDictionary<string, string>? parameters = null) =>
        Current.GetTranslation(term, parameters);

    /// <inheritdoc cref="Localizer.ApplyParameters"/>
    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string> parameters) =>
        Localizer.ApplyParameters(text, parameters);
}
