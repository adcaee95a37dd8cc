using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Localization;

/// <summary>The languages the game offers, named as the terms table names them, shown in their own words with their flags.</summary>
public static class GameLanguages
{
    public static IEnumerable<GameflowManager.LanguageData> All =>
    [
        new() { Language = "English", LocalizedName = "English", FlagImage = FlagIcons.English },
        new() { Language = "French", LocalizedName = "Français", FlagImage = FlagIcons.French },
        new() { Language = "German", LocalizedName = "Deutsch", FlagImage = FlagIcons.German },
    ];
}
