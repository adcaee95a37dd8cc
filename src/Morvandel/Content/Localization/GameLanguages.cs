using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Localization;

/// <summary>The languages the game offers, named as the terms table names them, shown in their own words.</summary>
public static class GameLanguages
{
    public static IEnumerable<GameflowManager.LanguageData> All =>
    [
        new() { Language = "English", LocalizedName = "English" },
        new() { Language = "French", LocalizedName = "Français" },
        new() { Language = "German", LocalizedName = "Deutsch" },
    ];
}
