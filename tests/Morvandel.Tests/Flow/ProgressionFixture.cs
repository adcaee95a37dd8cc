using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>
/// The game flow of <see cref="GameflowRig"/> (a line of three steps and one of two) at its first
/// main menu, with small Heroes and Skills tables of round numbers in place of the built-in ones,
/// and a player skill record for every skill those tables name.
/// </summary>
internal static class ProgressionFixture
{
    public const string HeroesHeader = "Promotion Step,Promotion Cost,Health,Health Upgrade Cost,Damage,Damage Upgrade Cost,Energy,Energy Upgrade Cost,Ad Energy Reward";

    /// <summary>The first step's row: health 100 + 10 per level for 10 + 10 per level, damage 2 + 0.5 for 20 + 5, energy 1 + 0.25 for 30 doubling.</summary>
    public const string SquireRow = "Squire,1000,\"100+10*x\",\"10+10*x\",\"2+0.5*x[0.5]\",\"20+5*x\",\"1+0.25*x[0.25]\",\"30*Pow(2,x)\",5";

    public const string OtherHeroesRows =
        "Footman,1500,\"200+20*x\",15,\"4+x\",25,2,40,5\n"
        + "Swordsman,2500,\"300+30*x\",20,\"6+x\",30,3,50,5\n"
        + "Scout,800,\"120+12*x\",12,\"3+x\",22,1,33,5\n"
        + "Hunter,1600,\"240+24*x\",18,\"5+x\",28,2,44,5";

    public const string Heroes = HeroesHeader + "\n" + SquireRow + "\n" + OtherHeroesRows;

    public const string Skills =
        "Promotion Step,Battle Skill Name,Cost\n"
        + "Squire,PowerStrike,-1\nSquire,ShieldBash,140\nSquire,WarCry,0\n"
        + "Footman,PowerStrike,-1\nFootman,Whirlwind,300\n"
        + "Swordsman,Earthquake,500\n"
        + "Scout,PiercingArrow,-1\nScout,ArrowVolley,90\n"
        + "Hunter,ArrowVolley,-1\nHunter,SnareTrap,200";

    public static readonly string[] SkillNames = ["PowerStrike", "ShieldBash", "WarCry", "Whirlwind", "Earthquake", "PiercingArrow", "ArrowVolley", "SnareTrap"];

    /// <summary>Starts the rig to its first main menu and puts the fixture's tables and skill records in place.</summary>
    public static GameflowRig Start(GameflowRigOptions? options = null, string heroes = Heroes, string skills = Skills) =>
        new GameflowRig(options).StartToMainMenu().WithProgressionTables(heroes, skills);

    /// <summary>Puts the fixture's tables and skill records in place of the rig's.</summary>
    public static GameflowRig WithProgressionTables(this GameflowRig rig, string heroes = Heroes, string skills = Skills)
    {
        var tables = rig.Manager.GameConfigManager!;
        tables.SetHeroesData(heroes);
        tables.SetSkillsData(skills);
        rig.Manager.m_BattleSkillConfig = [.. SkillNames.Select(name => SkillRecord(name, energyCost: 2))];
        return rig;
    }

    /// <summary>A record whose player skill costs the energy and performs a skill of the same name.</summary>
    public static BattleSkillData SkillRecord(string name, float energyCost) => new()
    {
        BattleSkillName = name,
        BattleSkill = new PlayerSkill { Resource = GameResources.Energy, Cost = energyCost, m_BattleSkill = new BattleSkill(name) },
        LocKey = name,
    };

    /// <summary>The record of the class in the normal world.</summary>
    public static MorvandelPlayerProfile.PlayerProfileData.PromotionClassData Record(this GameflowRig rig, string promotionClass) =>
        rig.Data.GetPromotionClassData(promotionClass);

    /// <summary>The manager's notifications of progress, in order, with their arguments.</summary>
    public static List<string> JournalProgress(this GameflowManager manager)
    {
        var journal = new List<string>();
        manager.PlayerStatUpgradedEvent += stat => journal.Add($"StatUpgraded({stat})");
        manager.BattleSkillUnlockedEvent += name => journal.Add($"SkillUnlocked({name})");
        manager.BattleSkillActivatedEvent += skill => journal.Add($"SkillActivated({skill.Name})");
        manager.PlayerPromotedEvent += () => journal.Add("Promoted");
        manager.PlayerPromotionClassChangedEvent += () => journal.Add("ClassChanged");
        return journal;
    }
}

/// <summary>Equipped item effects the test sets: a sum and a cap per effect type (no cap unless given).</summary>
internal sealed class FakeItemEffects : IEquippedItemEffects
{
    private readonly Dictionary<InventoryManager.ItemEffectType, (float Sum, float Limit)> _effects = [];

    public FakeItemEffects With(InventoryManager.ItemEffectType type, float sum, float limit = float.MaxValue)
    {
        _effects[type] = (sum, limit);
        return this;
    }

    public float GetEquippedItemEffectSumValue(InventoryManager.ItemEffectType effectType, string tag) =>
        tag.Length == 0 && _effects.TryGetValue(effectType, out var effect) ? effect.Sum : 0f;

    public float GetItemEffectValueLimit(InventoryManager.ItemEffectType effectType, string tag) =>
        tag.Length == 0 && _effects.TryGetValue(effectType, out var effect) ? effect.Limit : float.MaxValue;
}
