using Engine.UI;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>The queue of chests waiting to be opened, as the side modes reward the player through it.</summary>
public interface IChestQueue
{
    /// <summary>Queues <paramref name="newChestCount"/> chests of the rarity, opening the chest screen when asked.</summary>
    void AddChestToList(Chest.ChestRarity chestRarety, int newChestCount, bool openChestScreen, bool endLevelScene);

    /// <summary>The picture of a chest of the rarity; none when there is none.</summary>
    ISprite? GetChestIcon(Chest.ChestRarity rarity);
}
