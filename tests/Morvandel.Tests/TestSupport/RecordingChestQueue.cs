using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Tests.TestSupport;

/// <summary>A chest queue that keeps what it is given and, when asked, opens the chest popup at its path as the real queue does.</summary>
public sealed class RecordingChestQueue(MenuElement? menuRoot = null) : IChestQueue
{
    /// <summary>The chests queued, in order, each with whether the popup was to open.</summary>
    public List<(Chest.ChestRarity Rarity, int Count, bool OpenChestScreen, bool EndLevelScene)> Added { get; } = [];

    public void AddChestToList(Chest.ChestRarity chestRarety, int newChestCount, bool openChestScreen, bool endLevelScene)
    {
        Added.Add((chestRarety, newChestCount, openChestScreen, endLevelScene));
        if (openChestScreen) MenuElement.GetMenuElement(menuRoot, MenuPaths.ChestPopup)?.Activate(false);
    }

    public ISprite? GetChestIcon(Chest.ChestRarity rarity) => RewardChestIcons.ByRarity.GetValueOrDefault(rarity);
}
