using Engine.Diagnostics;
using Engine.Localization;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    /// <summary>
    /// Shows the game in a language. "System" or a language the game lacks follows the device
    /// (English when the game lacks that too) and is not saved; a language the game has (a region
    /// suffix dropped when needed) becomes current and is saved as the game names it.
    /// </summary>
    public void SetLanguage(string? language)
    {
        if (language == SystemLanguageKey || LocalizationManager.FindLanguage(language) is not { } known)
        {
            ApplyLanguage(DeviceLanguage);
            return;
        }
        ApplyLanguage(known);
        if (MorvandelPlayerProfile.Instance is not { } profile || profile.ProfileData.CurrentLanguage == known) return;
        profile.ProfileData.CurrentLanguage = known;
        profile.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>The saved language when it is set and the game has it, else the device language.</summary>
    public string GetCurrentLanguage()
    {
        var saved = MorvandelPlayerProfile.Instance?.ProfileData.CurrentLanguage;
        if (saved != SystemLanguageKey && LocalizationManager.FindLanguage(saved) is { } known) return known;
        return DeviceLanguage;
    }

    public IReadOnlyList<string> GetSupportedLanguages() => LocalizationManager.Languages;

    /// <summary>The display record of a language by its exact name; an unknown one is reported and gives an empty record.</summary>
    public LanguageData GetLanguageData(string language)
    {
        foreach (var data in m_LanguageConfig)
            if (data.Language == language) return data;
        Log.Error("Invalid language: " + language, this);
        return new LanguageData();
    }

    private static string DeviceLanguage => LocalizationManager.DeviceLanguage;

    private static void ApplyLanguage(string language)
    {
        // With no terms loaded there is no language to show.
        if (LocalizationManager.HasLanguage(language)) LocalizationManager.SetLanguage(language);
    }
}
