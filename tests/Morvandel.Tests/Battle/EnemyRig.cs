using Engine.Animation;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Coins;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content;
using Morvandel.Content.Resources;
using Morvandel.Content.Units;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.Flow;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Tests.Battle;

/// <summary>
/// The game flow of <see cref="GameflowRig"/> on a seeded world at its first main menu (hero in place, no coin boost,
/// no coin gain) with small Enemies, Levels and DifficultyScale tables, and the game's enemy
/// spawner knowing three tiny enemy types that burst into the game's coin pickups. The spawner
/// is the game flow's.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    /// <summary>Its row (keyed in lower case: the lookup ignores case): damage 2, health 100, 5 coins.</summary>
    public const string Thug = "Thug";
    /// <summary>Tagged boss; its row: damage 4, health 300, 20 coins.</summary>
    public const string Brute = "Brute";
    /// <summary>A type the Enemies table does not know.</summary>
    public const string Stray = "Stray";
    /// <summary>Its row gives no health.</summary>
    public const string Hollow = "Hollow";

    /// <summary>What every template is built with before the table speaks.</summary>
    public const float TemplateHealth = 7f, TemplateDamage = 0.5f, TemplateSpeed = 1.25f;

    public const string Enemies = "Enemy Name,Damage Multiplier,Max Health,Coin Reward\n"
        + "thug,2,100,5\nBrute,4,300,20\nHollow,1,0,3";

    public const string LevelsHeader = "Promotion Step,Chest Level End Type,Enemy Damage Multiplier Scale,Enemy Max Health Scale,Enemy Coin Reward Scale,Spawn Points";

    /// <summary>Every step of the first line scales damage by 1.5 and health by 2, with a thug at the start.</summary>
    public const string Levels = LevelsHeader + "\n"
        + "Squire,Bronze,1.5,2,1,\"0,Thug,1\"\nFootman,Bronze,1.5,2,1,\"0,Thug,1\"\nSwordsman,Bronze,1.5,2,1,\"0,Thug,1\"";

    /// <summary>Three stars or more: damage 1.1, health 1.2.</summary>
    public const string DifficultyScale = "Star Count,Damage Multiplier,Max Health Multiplier\n0,1,1\n3,1.1,1.2";

    public EnemyRig(GameflowRigOptions? options = null, Action<MorvandelUnitController>? enemy = null, string enemies = Enemies, string levels = Levels)
    {
        Game = new GameflowRig((options ?? new GameflowRigOptions()) with { RandomSeed = 17 }).StartToMainMenu();
        var tables = Game.Manager.GameConfigManager!;
        tables.SetEnemiesData(enemies);
        tables.SetLevelsData(levels);
        tables.SetDifficultyScaleData(DifficultyScale);
        Game.Shop.CoinBoost = ShopManager.CoinBoostType.None;

        var units = World.CreateObject("Units");
        Spawner = World.CreateObject("UnitSpawner").AddComponent<MorvandelUnitSpawner>();
        Spawner.m_UnitContainer = units.Transform;
        Spawner.m_UnitPrefabs = [.. new[] { Thug, Brute, Stray, Hollow }.Select(name => new UnitSpawner.UnitPrefabData { Name = name, Prefab = Template(name, enemy) })];
        Spawner.SetSeed(5);
        Spawner.ResetState();
        Game.Manager.m_UnitSpawner = Spawner;
        // The hero stands and strikes nobody, so a test decides who falls and where coins fly.
        Hero.m_AutoPerformBattleSkills.Clear();
        Hero.m_AutoMoveTowardTarget = 0;
    }

    public GameflowRig Game { get; }
    public World World => Game.World;
    public MorvandelUnitSpawner Spawner { get; }
    public UnitController Hero => Game.Manager.PlayerCharacter!;

    /// <summary>The coin pickups of normal levels now out of the pool.</summary>
    public IReadOnlyCollection<CoinDrop> ActiveCoins => [.. ObjectPool.Pool.TryGetValue(CoinDropTemplates.Coin, out var entry) ? entry.ActivatedInstances.Cast<CoinDrop>() : []];

    public double CollectedCoins => Game.Resources.GetResource(GameResources.XP);

    /// <summary>Spawns one enemy of the type (the timeline key) and returns it with its table stats.</summary>
    public MorvandelUnitController Spawn(string type)
    {
        Spawner.SpawnUnit(type, 1);
        return Spawner.SpawnedUnits[^1];
    }

    public static void Kill(UnitController unit) => unit.Hit(null, null, float.MaxValue, true);

    public void Dispose() => Game.Dispose();

    private static Prefab Template(string name, Action<MorvandelUnitController>? configure) =>
        BattleUnitTemplates.Create<MorvandelUnitController>(name, GameNames.Units.BanditThug, UnitTeam.Evil, unit =>
        {
            unit.m_Stats = new UnitStats { MaxHealth = TemplateHealth, DamageMultiplier = TemplateDamage, TargetSpeed = TemplateSpeed };
            if (name == Brute) unit.m_Tags = ["Boss"];
            unit.m_CoinDropPrefab = CoinDropTemplates.Coin;
            unit.m_ShadowWorldCoinDropPrefab = CoinDropTemplates.ShadowWorldCoin;
            unit.m_CoinDropInstancesByValue = Curve.Constant(1f);
            configure?.Invoke(unit);
        });
}
