/*
 * Fills the two chest managers and builds the popup's templates from ChestIcons.Rarities, so that
 * one list decides which rarities all three cover and in what order.
 */
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Content.Chests;

/// <summary>The game's chests: a picture, a level-end chest and a chest popup model for every rarity.</summary>
public static class GameChests
{
    public static void Configure(ChestManager manager) =>
        manager.m_ChestIcons = [.. ChestIcons.Rarities.Select(r => new ChestManager.ChestIcon { Rarity = r, Icon = ChestIcons.Closed(r) })];

    /// <summary>
    /// Replaces the whole m_ChestTypes collection, so entries set on the manager before this call
    /// are gone.
    /// </summary>
    public static void Configure(ChestIngameManager manager) =>
        manager.m_ChestTypes = [.. ChestIcons.Rarities.Select(r => new ChestIngameManager.Chests
        {
            ChestIngamePrefab = ChestTemplates.WorldChest(r),
            ChestTimelineIcon_Closed = ChestIcons.Closed(r),
            ChestTimelineIcon_Open = ChestIcons.Open(r),
            ChestRarity = r,
        })];

    /// <summary>
    /// Makes a new list on each call.
    /// </summary>
    public static List<ChestPopup.ChestTemplate> PopupTemplates() =>
        [.. ChestIcons.Rarities.Select(r => new ChestPopup.ChestTemplate(r, ChestTemplates.PopupChest(r)))];
}
