/*
 * Times saving and loading a player profile on the headless platform. Setup attaches the profile
 * to a scene object, fills its data and saves it once, which gives Load something to read. Save
 * and Load then work on that same profile object.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Profile;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.Benchmarks;

/// <summary>One save (JSON, content hash, encryption, file write) and one load of a well-filled profile.</summary>
[MemoryDiagnoser]
public class ProfileBenchmarks
{
    private HeadlessHost _host = null!;
    private MorvandelPlayerProfile _profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(PlatformServices.Headless());
        var obj = new SceneObject(GameProfile.ObjectName);
        _profile = GameProfile.AddTo(obj, _host.World.Platform.Settings);
        _host.World.Scenes.ActiveScene.AddRoot(obj);
        Fill(_profile.ProfileData);
        _profile.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void Fill(MorvandelPlayerProfile.PlayerProfileData data)
    {
        data.ResourceDatas.Add(new() { Name = "Gem", Value = 1234 });
        data.ResourceDatas.Add(new() { Name = "ShadowWorldKey", Value = 17 });
        foreach (var name in new[] { "Knight", "Archer", "Mage", "Berserker", "Paladin", "Rogue" })
        {
            // The changes go straight into the returned record and nothing puts it back, so they
            // reach the save only if this is the record the profile itself holds.
            var record = data.GetPromotionClassData(name);
            record.Level = 4;
            record.CoinCount = 123456.5;
            record.UnlockedBattleSkills.AddRange(["Slash", "Whirlwind", "Shield Bash", "Charge"]);
            data.GetShadowWorldPromotionClassData(name).UnlockedBattleSkills.Add("Slash");
        }
        // Makes sixty distinct names, Item00 to Item59, with counts that repeat 1 to 5.
        for (int i = 0; i < 60; i++) data.InventoryData.AddItemCount($"Item{i:00}", i % 5 + 1);
        // Builds the name from the enum's number, so value 3 equips Item03; the items are added
        // first so that these names match owned ones.
        foreach (var type in Enum.GetValues<InventoryManager.ItemType>()) data.InventoryData.EquipItem(type, $"Item{(int)type:00}");
        data.UnopenedChests.AddRange([Chest.ChestRarity.None, Chest.ChestRarity.Bronze, Chest.ChestRarity.Silver, Chest.ChestRarity.Bronze]);
        data.DailyQuestData.Quests = [.. Enumerable.Range(0, 3).Select(i => new DailyQuest { GoalType = DailyQuestGoalType.SlayEnemies, GoalAmount = 50 + i })];
    }

    [Benchmark]
    public void Save()
    {
        // Changes the data before each save, so no two saves in a row write the same content.
        _profile.ProfileData.TotalBattleCount++;
        _profile.Save();
    }

    [Benchmark]
    public int Load()
    {
        _profile.Load();
        return _profile.ProfileData.TotalBattleCount;
    }
}
