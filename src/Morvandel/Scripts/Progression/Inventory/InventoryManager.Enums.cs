namespace Morvandel.Scripts.Progression.Inventory;

public partial class InventoryManager
{
    /// <summary>The slot an item goes into; one equipment slot per type.</summary>
    public enum ItemType
    {
        Helmet = 0,
        Ring = 1,
        Necklace = 2,
        Armor = 3,
        Weapon = 4,
        OffHand = 5,
    }

    public enum ItemRarity
    {
        Common = 0,
        Uncommon = 1,
        Rare = 2,
        Epic = 3,
        Mythical = 4,
        Legendary = 5,
    }

    /// <summary>What an item effect does; its value is a percentage.</summary>
    public enum ItemEffectType
    {
        ExtraHealth = 0,
        ExtraDamage = 1,
        ExtraEnergy = 2,
        CoinGain = 3,
        HealthRegeneration = 4,
        AttackSpeed = 5,
        DodgeChance = 6,
        LifeSteal = 7,
        ReduceDamageTaken = 8,
        CriticalChance = 9,
        ExtraDamageAgainstTag = 10,
    }
}
