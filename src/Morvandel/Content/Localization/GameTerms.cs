using Engine.Localization;

namespace Morvandel.Content.Localization;

/// <summary>The game's terms table, embedded from Content/Localization/Terms.csv.</summary>
public static class GameTerms
{
    public const string TableName = "Terms";
    public const string ResourcePath = "Localization/Terms.csv";

    /// <summary>Adds (or replaces) the game's terms in the localisation manager.</summary>
    public static void Load() =>
        LocalizationManager.AddTable(LocalizationTable.Parse(ContentResources.ReadText(ResourcePath), TableName));
}
