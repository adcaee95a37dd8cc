using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content;
using Morvandel.Content.Enemies;
using Morvandel.Content.Promotion;
using Morvandel.Scripts.Config;

namespace Morvandel.Tests.Battle;

/// <summary>
/// The game's own units on open ground: a hero of a promotion step made from its template with
/// the Heroes table's stats at a stat level, and enemies from the enemy templates with the
/// Enemies table's stats, scaled as a step's Levels row scales them.
/// </summary>
internal sealed class ContentArena
{
    public ContentArena(World world)
    {
        World = world;
        var config = world.CreateObject("GameConfig");
        Tables = config.AddComponent<GameConfigManager>();
        config.AddComponent<GameConfigUpdater>().SetDefaultValues();
        Enemies = GameEnemies.Create().ToDictionary(data => data.Name, data => data.Prefab!);
    }

    public World World { get; }
    public GameConfigManager Tables { get; }
    public IReadOnlyDictionary<string, Prefab> Enemies { get; }

    /// <summary>The class whose line holds the step.</summary>
    public static GameNames.PromotionClassNames ClassOf(string step) => GameNames.PromotionClassList.Single(c => c.Steps.Contains(step));

    /// <summary>The unit name an enemy set gives a key.</summary>
    public static string UnitOf(string enemySet, string key) => GameNames.EnemySetList.Single(set => set.Name == enemySet).UnitNames[key];

    /// <summary>The step's hero at the position facing right, with the step's health and damage at the stat level.</summary>
    public UnitController Hero(string step, Vector2 position, int level = 0)
    {
        var row = Tables.GetHeroesDataPoint(step);
        var hero = World.Instantiate<UnitController>(GamePromotionClasses.CreateStep(step, null).UnitController!);
        hero.Transform.Position = new Vector3(position, 0f);
        hero.Stats = new UnitController.UnitStats
        {
            MaxHealth = Utilities.EvaulateFunction(row.HealthFunction, level, 0f, 0f),
            DamageMultiplier = Utilities.EvaulateFunction(row.DamageFunction, level, 0f, 0f),
        };
        hero.ResetUnit(true);
        hero.IsFacingRight = true;
        return hero;
    }

    /// <summary>An enemy of the unit name at the position, with its Enemies row scaled by the Levels row of <paramref name="levelOfStep"/> (none: unscaled).</summary>
    public MorvandelUnitController Enemy(string unitName, Vector2 position, string? levelOfStep = null)
    {
        if (!Tables.GetEnemyDataPoint(unitName, out var row)) throw new InvalidOperationException($"No Enemies row for {unitName}.");
        var level = levelOfStep is null ? null : Tables.LevelsData.Single(l => l.PromotionStep == levelOfStep);
        var enemy = World.Instantiate<MorvandelUnitController>(Enemies[unitName]);
        enemy.Transform.Position = new Vector3(position, 0f);
        enemy.Stats.DamageMultiplier = row.DamageMultiplier * (level?.EnemyDamageMultiplierScale ?? 1f);
        enemy.Stats.MaxHealth = row.MaxHealth * (level?.EnemyMaxHealthScale ?? 1f);
        enemy.CoinReward = row.CoinReward;
        enemy.ResetUnit(true);
        return enemy;
    }
}
