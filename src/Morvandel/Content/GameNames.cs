using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.Content;

/// <summary>
/// The names the game's data is keyed by, written once: promotion classes and their steps, player
/// skills, enemy keys and unit names, items and effect tags. The default tables, the templates,
/// the definitions and the localisation terms all use these, so a rename happens here.
/// </summary>
public static class GameNames
{
    /// <summary>Promotion class ids, as stored in the profile.</summary>
    public static class PromotionClasses
    {
        public const string Warrior = "Warrior";
        public const string Archer = "Archer";
        public const string Mage = "Mage";
        public const string Paladin = "Paladin";
    }

    /// <summary>Promotion steps: the row key of the Heroes, Skills and Levels tables. No spaces.</summary>
    public static class Steps
    {
        public const string Squire = "Squire";
        public const string Footman = "Footman";
        public const string Swordsman = "Swordsman";
        public const string Knight = "Knight";
        public const string Champion = "Champion";
        public const string Warlord = "Warlord";
        public const string Scout = "Scout";
        public const string Hunter = "Hunter";
        public const string Marksman = "Marksman";
        public const string Sharpshooter = "Sharpshooter";
        public const string Windrunner = "Windrunner";
        public const string Stormbow = "Stormbow";
        public const string Apprentice = "Apprentice";
        public const string Adept = "Adept";
        public const string Sorcerer = "Sorcerer";
        public const string Elementalist = "Elementalist";
        public const string Archmage = "Archmage";
        public const string Starcaller = "Starcaller";
        public const string Acolyte = "Acolyte";
        public const string Crusader = "Crusader";
        public const string Templar = "Templar";
        public const string Sentinel = "Sentinel";
        public const string Lightbringer = "Lightbringer";
        public const string Exarch = "Exarch";
    }

    /// <summary>Player skills: the Skills table's "Battle Skill Name", matched exactly.</summary>
    public static class Skills
    {
        public const string PowerStrike = "PowerStrike";
        public const string ShieldBash = "ShieldBash";
        public const string WarCry = "WarCry";
        public const string Whirlwind = "Whirlwind";
        public const string Earthquake = "Earthquake";
        public const string PiercingArrow = "PiercingArrow";
        public const string ArrowVolley = "ArrowVolley";
        public const string SnareTrap = "SnareTrap";
        public const string EagleEye = "EagleEye";
        public const string ArrowStorm = "ArrowStorm";
        public const string Fireball = "Fireball";
        public const string FrostNova = "FrostNova";
        public const string ArcaneShield = "ArcaneShield";
        public const string ChainLightning = "ChainLightning";
        public const string Meteor = "Meteor";
        public const string HolyStrike = "HolyStrike";
        public const string DivineShield = "DivineShield";
        public const string Consecration = "Consecration";
        public const string HealingLight = "HealingLight";
        public const string Judgement = "Judgement";
    }

    /// <summary>The enemy keys of every spawn timeline; an enemy set maps each to a unit name.</summary>
    public static class EnemyKeys
    {
        public const string Melee1 = "Melee1";
        public const string Melee2 = "Melee2";
        public const string Melee3 = "Melee3";
        public const string Ranger = "Ranger";
        public const string Boss = "Boss";
    }

    /// <summary>Enemy sets: one per promotion class, all of them drawn on by the Shadow World.</summary>
    public static class EnemySets
    {
        public const string Bandits = "Bandits";
        public const string Goblins = "Goblins";
        public const string Undead = "Undead";
        public const string Demons = "Demons";
    }

    /// <summary>Enemy unit names: the spawner's unit types and the Enemies table's "Enemy Name".</summary>
    public static class Units
    {
        public const string BanditThug = "BanditThug";
        public const string BanditBrute = "BanditBrute";
        public const string BanditVeteran = "BanditVeteran";
        public const string BanditArcher = "BanditArcher";
        public const string BanditChief = "BanditChief";
        public const string GoblinGrunt = "GoblinGrunt";
        public const string GoblinRaider = "GoblinRaider";
        public const string GoblinBerserker = "GoblinBerserker";
        public const string GoblinSlinger = "GoblinSlinger";
        public const string GoblinWarboss = "GoblinWarboss";
        public const string SkeletonWarrior = "SkeletonWarrior";
        public const string Ghoul = "Ghoul";
        public const string DeathKnight = "DeathKnight";
        public const string SkeletonArcher = "SkeletonArcher";
        public const string LichKing = "LichKing";
        public const string Imp = "Imp";
        public const string Hellhound = "Hellhound";
        public const string DemonBrute = "DemonBrute";
        public const string FireCaster = "FireCaster";
        public const string DemonLord = "DemonLord";
    }

    /// <summary>Item ids: the ItemStats table's "Item Id", matched exactly by the inventory.</summary>
    public static class Items
    {
        public const string LeatherCap = "LeatherCap";
        public const string IronHelm = "IronHelm";
        public const string KnightHelm = "KnightHelm";
        public const string DragonHelm = "DragonHelm";
        public const string CopperRing = "CopperRing";
        public const string SilverRing = "SilverRing";
        public const string RubyRing = "RubyRing";
        public const string PhoenixRing = "PhoenixRing";
        public const string BoneNecklace = "BoneNecklace";
        public const string JadeAmulet = "JadeAmulet";
        public const string SapphirePendant = "SapphirePendant";
        public const string StarAmulet = "StarAmulet";
        public const string PaddedVest = "PaddedVest";
        public const string ChainMail = "ChainMail";
        public const string PlateArmor = "PlateArmor";
        public const string DragonscaleArmor = "DragonscaleArmor";
        public const string WoodenSword = "WoodenSword";
        public const string IronSword = "IronSword";
        public const string RunedBlade = "RunedBlade";
        public const string Dragonfang = "Dragonfang";
        public const string WoodenShield = "WoodenShield";
        public const string IronBuckler = "IronBuckler";
        public const string TowerShield = "TowerShield";
        public const string AegisShield = "AegisShield";
    }

    /// <summary>Unit tags that items deal extra damage against (effect type "ExtraDamage_" + tag).</summary>
    public static class ItemEffectTags
    {
        public const string Boss = "Boss";
    }

    /// <summary>A hero line: its id, the stars that unlock it, the enemy set of its levels, its steps in order and its player skills.</summary>
    public sealed record PromotionClassNames(string Id, int RequiredStars, string EnemySet, IReadOnlyList<string> Steps, IReadOnlyList<string> Skills);

    /// <summary>An enemy set: the localisation key of its enemies' type name and the unit name of each enemy key.</summary>
    public sealed record EnemySetNames(string Name, string UnitTypeNameLocKey, IReadOnlyDictionary<string, string> UnitNames);

    /// <summary>An item's id with the slot it goes into and its rarity.</summary>
    public sealed record ItemNames(string Id, InventoryManager.ItemType Type, InventoryManager.ItemRarity Rarity);

    /// <summary>The hero lines in display order; a class unlocks when the previous one is complete.</summary>
    public static readonly IReadOnlyList<PromotionClassNames> PromotionClassList =
    [
        new(PromotionClasses.Warrior, 0, EnemySets.Bandits,
            [Steps.Squire, Steps.Footman, Steps.Swordsman, Steps.Knight, Steps.Champion, Steps.Warlord],
            [Skills.PowerStrike, Skills.ShieldBash, Skills.WarCry, Skills.Whirlwind, Skills.Earthquake]),
        new(PromotionClasses.Archer, 5, EnemySets.Goblins,
            [Steps.Scout, Steps.Hunter, Steps.Marksman, Steps.Sharpshooter, Steps.Windrunner, Steps.Stormbow],
            [Skills.PiercingArrow, Skills.ArrowVolley, Skills.SnareTrap, Skills.EagleEye, Skills.ArrowStorm]),
        new(PromotionClasses.Mage, 10, EnemySets.Undead,
            [Steps.Apprentice, Steps.Adept, Steps.Sorcerer, Steps.Elementalist, Steps.Archmage, Steps.Starcaller],
            [Skills.Fireball, Skills.FrostNova, Skills.ArcaneShield, Skills.ChainLightning, Skills.Meteor]),
        new(PromotionClasses.Paladin, 15, EnemySets.Demons,
            [Steps.Acolyte, Steps.Crusader, Steps.Templar, Steps.Sentinel, Steps.Lightbringer, Steps.Exarch],
            [Skills.HolyStrike, Skills.DivineShield, Skills.Consecration, Skills.HealingLight, Skills.Judgement]),
    ];

    public static readonly IReadOnlyList<EnemySetNames> EnemySetList =
    [
        new(EnemySets.Bandits, "Bandit", new Dictionary<string, string>
        {
            [EnemyKeys.Melee1] = Units.BanditThug,
            [EnemyKeys.Melee2] = Units.BanditBrute,
            [EnemyKeys.Melee3] = Units.BanditVeteran,
            [EnemyKeys.Ranger] = Units.BanditArcher,
            [EnemyKeys.Boss] = Units.BanditChief,
        }),
        new(EnemySets.Goblins, "Goblin", new Dictionary<string, string>
        {
            [EnemyKeys.Melee1] = Units.GoblinGrunt,
            [EnemyKeys.Melee2] = Units.GoblinRaider,
            [EnemyKeys.Melee3] = Units.GoblinBerserker,
            [EnemyKeys.Ranger] = Units.GoblinSlinger,
            [EnemyKeys.Boss] = Units.GoblinWarboss,
        }),
        new(EnemySets.Undead, "Undead", new Dictionary<string, string>
        {
            [EnemyKeys.Melee1] = Units.SkeletonWarrior,
            [EnemyKeys.Melee2] = Units.Ghoul,
            [EnemyKeys.Melee3] = Units.DeathKnight,
            [EnemyKeys.Ranger] = Units.SkeletonArcher,
            [EnemyKeys.Boss] = Units.LichKing,
        }),
        new(EnemySets.Demons, "Demon", new Dictionary<string, string>
        {
            [EnemyKeys.Melee1] = Units.Imp,
            [EnemyKeys.Melee2] = Units.Hellhound,
            [EnemyKeys.Melee3] = Units.DemonBrute,
            [EnemyKeys.Ranger] = Units.FireCaster,
            [EnemyKeys.Boss] = Units.DemonLord,
        }),
    ];

    /// <summary>Every item of the game in list order: each slot in the rarities Common to Epic.</summary>
    public static readonly IReadOnlyList<ItemNames> ItemList =
    [
        new(Items.LeatherCap, InventoryManager.ItemType.Helmet, InventoryManager.ItemRarity.Common),
        new(Items.IronHelm, InventoryManager.ItemType.Helmet, InventoryManager.ItemRarity.Uncommon),
        new(Items.KnightHelm, InventoryManager.ItemType.Helmet, InventoryManager.ItemRarity.Rare),
        new(Items.DragonHelm, InventoryManager.ItemType.Helmet, InventoryManager.ItemRarity.Epic),
        new(Items.CopperRing, InventoryManager.ItemType.Ring, InventoryManager.ItemRarity.Common),
        new(Items.SilverRing, InventoryManager.ItemType.Ring, InventoryManager.ItemRarity.Uncommon),
        new(Items.RubyRing, InventoryManager.ItemType.Ring, InventoryManager.ItemRarity.Rare),
        new(Items.PhoenixRing, InventoryManager.ItemType.Ring, InventoryManager.ItemRarity.Epic),
        new(Items.BoneNecklace, InventoryManager.ItemType.Necklace, InventoryManager.ItemRarity.Common),
        new(Items.JadeAmulet, InventoryManager.ItemType.Necklace, InventoryManager.ItemRarity.Uncommon),
        new(Items.SapphirePendant, InventoryManager.ItemType.Necklace, InventoryManager.ItemRarity.Rare),
        new(Items.StarAmulet, InventoryManager.ItemType.Necklace, InventoryManager.ItemRarity.Epic),
        new(Items.PaddedVest, InventoryManager.ItemType.Armor, InventoryManager.ItemRarity.Common),
        new(Items.ChainMail, InventoryManager.ItemType.Armor, InventoryManager.ItemRarity.Uncommon),
        new(Items.PlateArmor, InventoryManager.ItemType.Armor, InventoryManager.ItemRarity.Rare),
        new(Items.DragonscaleArmor, InventoryManager.ItemType.Armor, InventoryManager.ItemRarity.Epic),
        new(Items.WoodenSword, InventoryManager.ItemType.Weapon, InventoryManager.ItemRarity.Common),
        new(Items.IronSword, InventoryManager.ItemType.Weapon, InventoryManager.ItemRarity.Uncommon),
        new(Items.RunedBlade, InventoryManager.ItemType.Weapon, InventoryManager.ItemRarity.Rare),
        new(Items.Dragonfang, InventoryManager.ItemType.Weapon, InventoryManager.ItemRarity.Epic),
        new(Items.WoodenShield, InventoryManager.ItemType.OffHand, InventoryManager.ItemRarity.Common),
        new(Items.IronBuckler, InventoryManager.ItemType.OffHand, InventoryManager.ItemRarity.Uncommon),
        new(Items.TowerShield, InventoryManager.ItemType.OffHand, InventoryManager.ItemRarity.Rare),
        new(Items.AegisShield, InventoryManager.ItemType.OffHand, InventoryManager.ItemRarity.Epic),
    ];

    /// <summary>Levels of the Shadow World ladder; its tables have a row for each.</summary>
    public const int ShadowWorldLevelCount = 10;
}
