namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>
/// The equipped items' effects as the game flow reads them: the sum of one effect type's values
/// over the equipped items and that type's configured cap, both percentages. An empty tag asks for
/// the effect without a unit tag.
/// </summary>
public interface IEquippedItemEffects
{
    float GetEquippedItemEffectSumValue(InventoryManager.ItemEffectType effectType, string tag);

    /// <summary>The cap of the effect's sum; <see cref="float.MaxValue"/> when none is configured.</summary>
    float GetItemEffectValueLimit(InventoryManager.ItemEffectType effectType, string tag);
}
