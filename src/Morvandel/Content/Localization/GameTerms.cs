using Engine.Core;
using Engine.Localization;

namespace Morvandel.Content.Localization;

/// <summary>The game's terms table, embedded from Content/Localization/Terms.csv.</summary>
public static class GameTerms
{
    public const string TableName = "Terms";
    public const string ResourcePath = "Localization/Terms.csv";

    // Read-only once parsed, so every world shares the one table.
    private static readonly Lazy<LocalizationTable> Table =
        new(() => LocalizationTable.Parse(ContentResources.ReadText(ResourcePath), TableName));

    /// <summary>Adds (or replaces) the game's terms in the world's localizer.</summary>
    public static void Load(World world) => Localizer.Of(world).AddTable(Table.Value);
}
