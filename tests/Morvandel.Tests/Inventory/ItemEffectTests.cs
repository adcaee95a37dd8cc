/*
 * Checks how the inventory turns rows of the item table into effects, and equipped effects into
 * sums, status effects and the hero's bonuses. Most tests load a small table through the rig, own
 * and equip items, then query the InventoryManager or the game flow. StatusEffectsOf bundles those
 * steps for a weapon and a helmet, and Limit swaps the cap of one effect type. Table values are
 * percentages, while status effects carry fractions or factors, so 20 becomes 0.2 or 1.2. Bad data
 * is expected to be logged and skipped, so several tests compare the captured messages as well.
 */
using CommonAssets;
using Engine.Diagnostics;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;
using static Morvandel.Tests.Inventory.InventoryRig;

namespace Morvandel.Tests.Inventory;

/// <summary>What items do: their effects from the table, values over the levels, equipped sums and caps, the hero's status effects and stats.</summary>
public sealed class ItemEffectTests : IDisposable
{
    private readonly InventoryRig _rig = new();
    private InventoryManager Inventory => _rig.Inventory;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Plain names match in any case, but the prefix ExtraDamage_ is case-sensitive, must open the
    /// text and needs a tag after it. The numbers, the comma list and the leading space are rows
    /// because Enum.TryParse would accept such texts, and here they have to be refused.
    /// </summary>
    [Theory]
    [InlineData("extrahealth", ItemEffectType.ExtraHealth, "")]
    [InlineData("CriticalChance", ItemEffectType.CriticalChance, "")]
    [InlineData("ExtraDamage_Boss", ItemEffectType.ExtraDamageAgainstTag, "Boss")]
    [InlineData("extradamage_boss", null, null)]
    [InlineData("MyExtraDamage_Boss", null, null)]
    [InlineData("ExtraDamage_", null, null)]
    [InlineData("ExtraDamageAgainstTag", null, null)]
    [InlineData("5", null, null)]
    [InlineData("-1", null, null)]
    [InlineData("ExtraHealth, CoinGain", null, null)]
    [InlineData(" ExtraHealth", null, null)]
    public void AnEffectTypeIsANameInAnyCaseOrTheTagPrefixAtTheStart(string text, ItemEffectType? type, string? tag)
    {
        using var log = Log.Capture();
        var effect = Inventory.GetItemEffectData(text, "1");
        Assert.Equal((type, tag), (effect?.EffectType, effect?.Tag));
        // A refused text logs exactly one error and an accepted one logs none.
        Assert.Equal(type is null ? ["Invalid itemEffectType: " + text] : [], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void RowsOfOneItemAddToOneListInTableOrderAndABrokenFirstEffectSparesTheOthers()
    {
        using var log = Log.Capture();
        // After the item and its second column come four pairs of effect type and value formula.
        // The second Sword row has an empty first pair and an unknown third one, yet its CoinGain
        // and DodgeChance still join the ExtraDamage of the first row. Axe names a type without a
        // formula and ends up with no effects; Helm has no row at all, which is only a warning.
        _rig.SetItemStats(Header + "\n"
            + "Sword,1,ExtraDamage,1,,,,,,\n"
            + "Sword,1,,,CoinGain,2,Bogus,3,DodgeChance,4\n"
            + "Axe,1,ExtraHealth,,,,,,,");

        Assert.Equal([ItemEffectType.ExtraDamage, ItemEffectType.CoinGain, ItemEffectType.DodgeChance], Inventory.GetItemEffects(Sword).Select(e => e.EffectType));
        Assert.Equal(0, Inventory.GetItemEffectCount(Axe));
        Assert.Equal(0, Inventory.GetItemEffectCount(Helm));
        Assert.Equal(["Missing EffectType/EffectValueFunction for Sword", "Invalid itemEffectType: Bogus", "Missing EffectType/EffectValueFunction for Axe"],
            log.Messages(LogLevel.Error));
        Assert.Contains("There is no ItemEffect found for Helm", log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Levels count from 0 and Helm's first effect grows as 10 + 5 x level, so level 2 gives 20 and
    /// the step to level 3 gives 5 more.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 5f)]
    [InlineData(2, 20f, 5f)]
    public void AnEffectsValueIsItsFormulaAtTheLevelAndItsGainTheNextLevelsDifference(int level, float value, float gain)
    {
        _rig.Own(Helm, 1, level);
        Assert.Equal((value, gain), (Inventory.GetItemEffectValue(Helm, 0), Inventory.GetItemEffectUpgradeValue(Helm, 0)));
        Assert.Equal(value + 5f, Inventory.GetItemEffectValue(Helm, 0, level + 1));
    }

    [Fact]
    public void AValueThatIsNoNumberCountsAsNothing()
    {
        // The square root of -1 is NaN, which would turn every sum it is added to into NaN. It has
        // to count as 0, which leaves the factor at 1, and the error names the level.
        _rig.SetItemStats(Header + "\nSword,1,ExtraHealth,\"Sqrt(-1)\",,,,,,");
        _rig.Own(Sword, 1);
        Inventory.EquipItem(ItemType.Weapon, Sword);
        using var log = Log.Capture();

        Assert.Equal(0f, Inventory.GetEquippedItemEffectSumValue(ItemEffectType.ExtraHealth));
        Assert.Equal(1f, _rig.Game.Flow.GetEquippedItemEffectFactor(ItemEffectType.ExtraHealth));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("is no number at level 0", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEffectTypeWithoutARecordOrATermIsReported()
    {
        // This replaces the whole list, leaving one record with a cap but no term. An effect type
        // without a record is treated as uncapped, and a missing term gives an empty string; both
        // are logged as errors.
        Inventory.m_ItemEffectTypeConfig = [new ItemEffectTypeConfig { EffectType = ItemEffectType.CoinGain, m_HasValueLimit = true, m_ValueLimit = 30 }];
        using var log = Log.Capture();

        Assert.Equal(30f, Inventory.GetItemEffectValueLimit(ItemEffectType.CoinGain, ""));
        Assert.Equal(float.MaxValue, Inventory.GetItemEffectValueLimit(ItemEffectType.ExtraDamageAgainstTag, "Boss"));
        Assert.Equal("", Inventory.GetItemEffectTypeLockey(ItemEffectType.CoinGain, ""));

        Assert.Equal(["Can not find ItemEffectTypeConfig - type: ExtraDamageAgainstTag \ttag: Boss", "Missing ItemEffectType Lockey - EffectType: CoinGain \tTag: "],
            log.Messages(LogLevel.Error));
    }

    /// <summary>Two equipped items, a weapon and a helmet, with the effects given in the table's form.</summary>
    private List<StatusEffectBase> StatusEffectsOf(string weaponEffects, string helmetEffects, Action<InventoryManager>? setUp = null)
    {
        // Each argument has to fill eight columns, four pairs of type and value, hence the
        // trailing commas in the callers. The set-up action runs after equipping but before the
        // status effects are built, so the caps and settings it changes apply to the result.
        _rig.SetItemStats(Header + $"\nSword,1,{weaponEffects}\nHelm,1,{helmetEffects}");
        _rig.Own(Sword, 1);
        _rig.Own(Helm, 1);
        Inventory.EquipItem(ItemType.Weapon, Sword);
        Inventory.EquipItem(ItemType.Helmet, Helm);
        setUp?.Invoke(Inventory);
        return Inventory.GetEquippedItemEffectStatusEffects();
    }

    private static (string Tag, float Multiplier) Tagged(DamageMultiplierStatusEffect effect)
    {
        // Each tag gets a status effect of its own, so more than one multiplier in an effect fails
        // here.
        var tagged = Assert.Single(effect.m_TagBasedMultipliers);
        return (tagged.Tag, tagged.DamageMultiplier);
    }

    /// <summary>The type's (and tag's) only record, with the cap given or none.</summary>
    private static void Limit(InventoryManager inventory, ItemEffectType type, float? limit, string tag = "")
    {
        // Any earlier record has to go first, or the list would hold two for the same type and
        // tag.
        inventory.m_ItemEffectTypeConfig.RemoveAll(r => r.EffectType == type && r.Tag == tag);
        inventory.m_ItemEffectTypeConfig.Add(new ItemEffectTypeConfig { EffectType = type, Tag = tag, m_HasValueLimit = limit is not null, m_ValueLimit = limit ?? 0 });
    }

    /// <summary>
    /// The two items give 10 + 15 = 25, which the cap of 20 cuts to 0.2 and which stays 0.25
    /// without a cap.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.2f)]
    [InlineData(null, 0.25f)]
    public void EquippedDodgeChancesAddUpToTheirCap(float? limit, float chance)
    {
        var effects = StatusEffectsOf("DodgeChance,10,,,,,,", "DodgeChance,15,,,,,,", inventory => Limit(inventory, ItemEffectType.DodgeChance, limit));
        Assert.Equal(chance, Assert.IsType<DodgeChanceIncreaseStatusEffect>(Assert.Single(effects)).m_DodgeChance, 5);
    }

    /// <summary>
    /// The table gives 2 percent and the tick is 0.5 s. When the value counts per tick, the rate is
    /// 0.02 / 0.5 = 0.04 a second; when it already counts per second, it stays 0.02.
    /// </summary>
    [Theory]
    [InlineData(false, 0.04f)]
    [InlineData(true, 0.02f)]
    public void RegenerationHealsItsShareEachSecondTickingAtItsUpdateTime(bool percentPerSecond, float perSecond)
    {
        // The helmet's ExtraHealth of 0 only fills the slot and yields no status effect, so the
        // heal is the single one.
        var effects = StatusEffectsOf("HealthRegeneration,2,,,,,,", "ExtraHealth,0,,,,,,", inventory =>
        {
            inventory.m_HealthRegenerationUpdateTime = 0.5f;
            inventory.m_IsHealthRegenerationPercentPerSec = percentPerSecond;
        });
        var heal = Assert.IsType<HealOverTimeStatusEffect>(Assert.Single(effects));
        Assert.Equal((0f, perSecond, 0.5f), (heal.m_FlatHealPerSecond, heal.m_HealMultiplierPerSecond, heal.m_UpdateTime));
    }

    /// <summary>
    /// The order of the result is fixed and does not follow the table: HealthRegeneration stands
    /// last in the helmet's row but comes first. Tagged damage closes the list, one effect per tag,
    /// with the weapon's Undead before the helmet's Boss. The cap on ReduceDamageTaken is lifted so
    /// that 150 reaches the calculation.
    /// </summary>
    [Fact]
    public void EveryKindOfStatusEffectComesInOrderWithItsFilterTag()
    {
        var effects = StatusEffectsOf("AttackSpeed,20,LifeSteal,8,CriticalChance,12,ExtraDamage_Undead,5",
            "ReduceDamageTaken,150,DodgeChance,4,ExtraDamage_Boss,10,HealthRegeneration,3",
            inventory => Limit(inventory, ItemEffectType.ReduceDamageTaken, null));

        Assert.Equal([typeof(HealOverTimeStatusEffect), typeof(AttackSpeedMultiplierStatusEffect), typeof(DodgeChanceIncreaseStatusEffect), typeof(HitOnDamageStatusEffect),
            typeof(HitMultiplierStatusEffect), typeof(CriticalChanceIncreaseStatusEffect), typeof(DamageMultiplierStatusEffect), typeof(DamageMultiplierStatusEffect)],
            effects.Select(e => e.GetType()));
        var attackSpeed = (AttackSpeedMultiplierStatusEffect)effects[1];
        Assert.Equal((1.2f, AttackSpeedBonusTag), (attackSpeed.m_AttackSpeedMultiplier, attackSpeed.m_FilterBattleSkillTag));
        var lifeSteal = (HitOnDamageStatusEffect)effects[3];
        // Life steal of 8 percent becomes a hit with the negative multiplier -0.08 and no base
        // damage or delay.
        Assert.Equal((-0.08f, 0f, 0f, LifeStealTag), (lifeSteal.m_DamageMultiplier, lifeSteal.m_BaseDamage, lifeSteal.m_Delay, lifeSteal.m_FilterBattleSkillTag));
        // A reduction past 100 leaves no damage, not a heal.
        Assert.Equal(0f, ((HitMultiplierStatusEffect)effects[4]).m_HitMultiplier);
        var critical = (CriticalChanceIncreaseStatusEffect)effects[5];
        Assert.Equal((0.12f, CriticalChanceBonusTag), (critical.m_CriticalChance, critical.m_FilterBattleSkillTag));
        Assert.Equal([("Undead", 1.05f), ("Boss", 1.1f)], effects.Skip(6).Cast<DamageMultiplierStatusEffect>().Select(Tagged));
    }

    /// <summary>
    /// The sums stay uncapped and the cap applies only when the status effects are built. Boss
    /// gives 10 + 5 = 15 and a factor of 1.15; Undead keeps 30 in the sums, but its cap of 20 makes
    /// the factor 1.2. Without a tag the sum covers both, 15 + 30 = 45.
    /// </summary>
    [Fact]
    public void TaggedDamageAddsUpPerTagInOrderOfFirstAppearanceAndIsCappedPerTag()
    {
        var effects = StatusEffectsOf("ExtraDamage_Boss,10,ExtraDamage_Undead,30,,,,", "ExtraDamage_Boss,5,,,,,,",
            inventory => Limit(inventory, ItemEffectType.ExtraDamageAgainstTag, 20f, "Undead"));

        Assert.Equal([("Boss", 15f), ("Undead", 30f)], Inventory.GetEquippedExtraDamageAgainstTagItemEffectSumValues().Select(p => (p.Key, p.Value)));
        Assert.Equal(45f, Inventory.GetEquippedItemEffectSumValue(ItemEffectType.ExtraDamageAgainstTag));
        Assert.Equal(15f, Inventory.GetEquippedItemEffectSumValue(ItemEffectType.ExtraDamageAgainstTag, "Boss"));
        Assert.Equal([("Boss", 1.15f), ("Undead", 1.2f)], effects.Cast<DamageMultiplierStatusEffect>().Select(Tagged));
    }

    /// <summary>
    /// The critical chances cancel out, 5 - 5 = 0, and give no effect, while an attack speed of -10
    /// is kept as the factor 0.9.
    /// </summary>
    [Fact]
    public void OnlyASumOfExactlyNothingGivesNoEffectAndANegativeOneIsKept()
    {
        var effects = StatusEffectsOf("AttackSpeed,-10,CriticalChance,5,,,,", "CriticalChance,-5,,,,,,");
        Assert.Equal(0.9f, Assert.IsType<AttackSpeedMultiplierStatusEffect>(Assert.Single(effects)).m_AttackSpeedMultiplier, 5);
    }

    [Fact]
    public void WithNothingEquippedEverySumIsNothingAndTheHeroGetsNoBonus()
    {
        Assert.Empty(Inventory.GetEquippedItemEffectStatusEffects());
        Assert.All(Enum.GetValues<ItemEffectType>(), type => Assert.Equal(0f, Inventory.GetEquippedItemEffectSumValue(type)));
        var flow = _rig.Game.Flow;
        Assert.Equal((1f, 1f, 1f), (flow.GetEquippedItemEffectFactor(ItemEffectType.ExtraHealth), flow.GetEquippedItemEffectFactor(ItemEffectType.ExtraDamage), flow.CoinRewardMultiplier));
    }

    [Fact]
    public void AnEquippedItemWithoutEffectsIsReportedAndAddsNothing()
    {
        _rig.Own(Plain, 1);
        Inventory.EquipItem(ItemType.Armor, Plain);
        // The capture starts after equipping because an equipment change in the main menu already
        // reads the effects; the one warning then belongs to the sum below.
        using var log = Log.Capture();
        Assert.Equal(0f, Inventory.GetEquippedItemEffectSumValue(ItemEffectType.ExtraHealth));
        Assert.Equal(["Invalid itemId: Plain"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void InTheMainMenuAnEquipmentChangeRenewsTheCoinMultiplierAndTheHero()
    {
        var flow = _rig.Game.Flow;
        // The renewal is checked for this state, so the test first makes sure that the rig starts
        // in it.
        Assert.Equal(GameflowManager.GameflowManagerState.MainMenu, flow.State);
        _rig.SetItemStats(Header + "\nRing,1,CoinGain,25,,,,,,\nHelm,1,ExtraHealth,50,,,,,,");
        _rig.Own(Ring, 1);
        _rig.Own(Helm, 1);
        // The base value has to be read before the helmet goes on. Afterwards both the maximum and
        // the current health are expected at 1.5 times it, so the hero is at full health after the
        // change.
        float health = flow.PlayerCharacter!.Stats.MaxHealth;

        Inventory.EquipItem(ItemType.Ring, Ring);
        Inventory.EquipItem(ItemType.Helmet, Helm);

        Assert.Equal(1.25f, flow.CoinRewardMultiplier, 5);
        Assert.Equal(health * 1.5f, flow.PlayerCharacter.Stats.MaxHealth, 3);
        Assert.Equal(health * 1.5f, flow.PlayerCharacter.Health, 3);
    }
}
