/*
 * Lists the change log's pages in display order, each an icon with its title and text terms, and
 * creates them anew on every read.
 */
using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow.Screens;

namespace Morvandel.Content.MainUi;

/// <summary>The news of this version, one change-log page each.</summary>
public static class ChangeLogPages
{
    public static IEnumerable<ChangeLogPopup.Page> All =>
    [
        new(GameIcons.Star, "ChangeLogWelcomeTitle", "ChangeLogWelcomeText"),
        new(GameIcons.Key, "ChangeLogShadowWorldTitle", "ChangeLogShadowWorldText"),
        new(GameIcons.Gem, "ChangeLogSettingsTitle", "ChangeLogSettingsText"),
    ];
}
