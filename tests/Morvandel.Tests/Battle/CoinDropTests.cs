/*
 * Follows coins from an enemy's reward to the collected total. The usual path is to spawn an
 * enemy, set CoinReward, kill it, step the host until no pickup is active, and compare
 * CollectedCoins with the values dropped. Two tests enter elsewhere: one only reads the reward of
 * a living enemy, and one takes a pickup straight from the pool. The last test plays a whole level
 * through the game manager. Each test creates and disposes its own rig, while the pool is reached
 * through static members.
 */
using System.Numerics;
using Engine.Animation;
using Morvandel.CommonAssets.Battle.Coins;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.Flow;
using static Morvandel.Scripts.Flow.GameflowManager;
using DataPoint = Morvandel.CommonAssets.Battle.Spawner.UnitSpawner.DataPoint;

namespace Morvandel.Tests.Battle;

/// <summary>What a fallen enemy pays: its reward under the coin factors, the burst of pickups, and their flight and payment.</summary>
public sealed class CoinDropTests
{
    /// <summary>
    /// A gain of 20 percent and the triple boost turn 10 into 10 × 1.2 × 3 = 36. The shadow world
    /// leaves the boost out, which gives 12, and without a coin template the reward reads 0.
    /// </summary>
    [Theory]
    // coin boost, coin gain in percent, shadow world, with a coin template: the coins paid for a reward of 10
    [InlineData(ShopManager.CoinBoostType.Triple, 20f, false, true, 36f)]
    [InlineData(ShopManager.CoinBoostType.Triple, 20f, true, true, 12f)]
    [InlineData(ShopManager.CoinBoostType.Double, 0f, false, true, 20f)]
    [InlineData(ShopManager.CoinBoostType.None, 0f, false, true, 10f)]
    [InlineData(ShopManager.CoinBoostType.Triple, 20f, false, false, 0f)]
    [InlineData(ShopManager.CoinBoostType.Triple, 20f, true, false, 0f)]
    public void TheRewardPaidIsTheEnemysCoinsTimesTheCoinGainAndOutsideTheShadowWorldTheBoost(
        ShopManager.CoinBoostType boost, float coinGain, bool shadowWorld, bool withTemplate, float paid)
    {
        using var rig = new EnemyRig(enemy: unit => unit.m_CoinDropPrefab = withTemplate ? unit.m_CoinDropPrefab : null);
        var manager = rig.Game.Manager;
        rig.Game.Shop.CoinBoost = boost;
        manager.m_InventoryManager = new FakeItemEffects().With(InventoryManager.ItemEffectType.CoinGain, coinGain);
        // The boost and the item effect must be set before this call, which takes them into the
        // multiplier. The shadow world flag is set afterwards and still counts without a second
        // update.
        manager.UpdateCoinRewardMultiplier();
        manager.IsShadowWorldActivated = shadowWorld;
        var enemy = rig.Spawn(EnemyRig.Thug);

        enemy.CoinReward = 10f;

        Assert.Equal(paid, enemy.CoinReward, 4);
        // The setter keeps the raw 10 and the factors are applied on reading. Code that reads
        // CoinReward and writes it back would therefore apply them twice.
        Assert.Equal(10f, enemy.m_CoinReward);
    }

    /// <summary>
    /// The curve is read at the coin count and its result is cut to a whole number: 2.9 gives two
    /// drops, and 0.5 gives none, so nothing is paid. Left-over coins go one each to some of the
    /// drops, so 10 over three becomes 4, 3, 3. There are never more drops than coins, so 2 coins
    /// with a count of 3 make two pickups.
    /// </summary>
    [Theory]
    // coins paid, drop count curve: the values of the drops made, largest first
    [InlineData(10f, "3", new[] { 4, 3, 3 })]
    [InlineData(10f, "1", new[] { 10 })]
    [InlineData(7f, "2.9", new[] { 4, 3 })]
    [InlineData(10f, "linear 0..5 over 0..10", new[] { 2, 2, 2, 2, 2 })]
    [InlineData(2f, "3", new[] { 1, 1 })]
    [InlineData(5f, "0.5", new int[0])]
    [InlineData(0f, "1", new int[0])]
    public void TheCoinsAreSplitOverTheDropCountAtTheirNumberAddingUpWithoutEmptyPickups(float coins, string curve, int[] values)
    {
        // Attributes accept only constants, so the curve arrives as text. The linear prefix picks
        // one fixed line and its numbers are not parsed, so changing them in the row alone has no
        // effect. Other texts are parsed with the invariant culture, so 2.9 means the same on
        // every machine.
        var drops = curve.StartsWith("linear", StringComparison.Ordinal)
            ? Curve.Linear(0f, 0f, 10f, 5f)
            : Curve.Constant(float.Parse(curve, System.Globalization.CultureInfo.InvariantCulture));
        using var rig = new EnemyRig(enemy: unit => unit.m_CoinDropInstancesByValue = drops);
        var enemy = rig.Spawn(EnemyRig.Thug);
        enemy.CoinReward = coins;
        rig.Game.Host.Step(2);
        // The position is read after the last step and before the kill, so it is the place of
        // death where the pickups must appear.
        var position = enemy.Transform.Position;

        EnemyRig.Kill(enemy);

        var made = rig.ActiveCoins;
        Assert.Equal(values, made.Select(d => (int)d.m_Value).OrderDescending());
        Assert.All(made, d => Assert.Equal(position, d.Transform.Position));
        Assert.True(rig.Game.Host.StepUntil(() => rig.ActiveCoins.Count == 0, 50));
        Assert.Equal(values.Sum(), rig.CollectedCoins);
    }

    /// <summary>
    /// The whole part of the reward is certain and the fraction is the chance of one more coin:
    /// 2.25 pays 3 in about a quarter of deaths and 2 in the rest.
    /// </summary>
    [Theory]
    // reward: the two coin counts a death may give, and how often the larger one is expected
    [InlineData(0.4f, 0, 1, 0.4)]
    [InlineData(2.25f, 2, 3, 0.25)]
    public void AFractionOfACoinIsPaidAsAWholeCoinThatOftenAndOtherwiseNotAtAll(float reward, int fewer, int more, double share)
    {
        const int Deaths = 200;
        using var rig = new EnemyRig();
        rig.Spawner.Transform.Position = new Vector3(8, 0, 0);
        var paid = new List<int>();
        for (int batch = 0; batch < Deaths / 20; batch++)
        {
            rig.Spawner.SpawnUnit(EnemyRig.Thug, 20);
            // Units of earlier batches may still be in the list, so only the newest twenty are
            // taken.
            var enemies = rig.Spawner.SpawnedUnits.TakeLast(20).ToArray();
            rig.Game.Host.Step(2);
            foreach (var enemy in enemies)
            {
                enemy.CoinReward = reward;
                // Pickups from earlier deaths may still be active, so each death is measured as
                // the difference around its own kill, with no step in between.
                double before = rig.ActiveCoins.Sum(d => d.m_Value);
                int pickups = rig.ActiveCoins.Count;
                EnemyRig.Kill(enemy);
                // A reward of 0.4 may leave no pickup at all, while 2.25 makes exactly one, worth
                // 2 or 3.
                Assert.InRange(rig.ActiveCoins.Count - pickups, more == 1 ? 0 : 1, 1);
                paid.Add((int)(rig.ActiveCoins.Sum(d => d.m_Value) - before));
            }
            Assert.All(rig.ActiveCoins, d => Assert.True(d.m_Value >= 1));
        }

        Assert.Equal([fewer, more], paid.Distinct().Order());
        // The tolerance allows for chance: with a share of 0.4, between 60 and 100 of the 200
        // deaths may pay the larger count.
        Assert.InRange(paid.Count(p => p == more) / (double)Deaths, share - 0.1, share + 0.1);
        Assert.True(rig.Game.Host.StepUntil(() => rig.ActiveCoins.Count == 0, 50));
        Assert.Equal(paid.Sum(), rig.CollectedCoins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APickupRestsThenFliesToTheLivingHeroOrStaysAndAlwaysPaysAndGoesBackToThePool(bool heroAlive)
    {
        using var rig = new EnemyRig();
        rig.Spawner.Transform.Position = new Vector3(3, 0, 0);
        var enemy = rig.Spawn(EnemyRig.Thug);
        enemy.CoinReward = 6f;
        rig.Game.Host.Step(2);
        EnemyRig.Kill(enemy);
        var drop = Assert.Single(rig.ActiveCoins);
        var hero = rig.Hero;
        // The hero dies after the drop exists but before its flight starts, so the drop has to
        // cope with a target lost while it rests.
        if (!heroAlive) EnemyRig.Kill(hero);

        Assert.True(rig.Game.Host.StepUntil(() => drop.IsAbsorbStarted, 20));
        var start = drop.Transform.Position;
        // Nothing is paid while the pickup rests; payment belongs to the collection at the end of
        // the flight.
        Assert.Equal(0, rig.CollectedCoins);
        Assert.True(rig.Game.Host.StepUntil(() => drop.IsCollected, 20));
        var end = drop.Transform.Position;
        Assert.True(rig.Game.Host.StepUntil(() => rig.ActiveCoins.Count == 0, 2));

        Assert.Equal(6, rig.CollectedCoins);
        if (heroAlive) Assert.True(Vector3.Distance(hero.Transform.Position, end) < 0.01f, $"the drop ended at {end}, the hero is at {hero.Transform.Position}");
        else Assert.True(Vector3.Distance(start, end) < 0.001f, $"the drop moved from {start} to {end}");
        Assert.Contains(drop, ObjectPool.Pool[CoinDropTemplates.Coin].AvailableInstances);
        // Further steps show that a drop already back in the pool does not pay a second time.
        rig.Game.Host.Step(10);
        Assert.Equal(6, rig.CollectedCoins);
    }

    [Fact]
    public void ACollectedDropPaysOnceHoweverOftenItIsCollectedAndStillGoesBackToThePool()
    {
        using var rig = new EnemyRig();
        var drop = (CoinDrop)ObjectPool.GetInstance(CoinDropTemplates.Coin)!;
        // No enemy made this drop, so the test has to give it its value.
        drop.SetValue(5f);

        drop.Collect();
        drop.Collect();
        drop.Collect();
        // No step has run yet, so the payment happens inside Collect, and the repeated calls leave
        // the total at 5 instead of 15.
        Assert.Equal(5, rig.CollectedCoins);

        Assert.True(rig.Game.Host.StepUntil(() => rig.ActiveCoins.Count == 0, 30), "the collected drop never went back to the pool");
        Assert.Equal(5, rig.CollectedCoins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCoinOfALevelsEnemiesIsCollectedBeforeTheLevelEnds(bool shadowWorld)
    {
        const string levels = EnemyRig.LevelsHeader + "\nSquire,Bronze,1,1,1,\"0,Thug,3\"\nSwordsman,Bronze,1,1,1,\"0,Thug,3\"";
        // The bodies go well before the coins have rested, so the level's end has to wait for them.
        using var rig = new EnemyRig(levels: levels, enemy: unit =>
        {
            // Two pickups for each of three enemies give the peak of six checked below. Outside
            // the shadow world each enemy's 15 coins split into 8 and 7, inside it 5 split into 3
            // and 2.
            unit.m_CoinDropInstancesByValue = Curve.Constant(2f);
            unit.m_DeathAnimationSpeed = new(4f, 4f);
        });
        var manager = rig.Game.Manager;
        manager.m_CoinDropPrefab = CoinDropTemplates.Coin;
        manager.m_ShadowWorldCoinDropPrefab = CoinDropTemplates.ShadowWorldCoin;
        manager.IsShadowWorldActivated = shadowWorld;
        rig.Game.Shop.CoinBoost = ShopManager.CoinBoostType.Triple;
        // The two worlds use different templates, and the pool counts instances per template, so
        // the count below must ask for the right one.
        var drops = shadowWorld ? CoinDropTemplates.ShadowWorldCoin : CoinDropTemplates.Coin;
        manager.StartGame();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Spawner.SpawnedUnits.Count == 3, 5));
        rig.Game.Host.Step(2);

        var frames = new List<(GameflowManagerState State, int Out)>();
        foreach (var enemy in rig.Spawner.SpawnedUnits) EnemyRig.Kill(enemy);
        Assert.True(rig.Game.Host.StepUntil(() =>
        {
            // The condition also records the state and the active pickups at each check, so the
            // last entry is the moment the game over delay was reached.
            frames.Add((manager.State, ObjectPool.GetActivatedInstanceCount(drops)));
            return manager.State == GameflowManagerState.GameOverDelay;
        }, 100));

        // Five coins each, tripled outside the Shadow World, in two pickups per enemy.
        Assert.Equal(shadowWorld ? 15 : 45, rig.CollectedCoins);
        Assert.Equal(6, frames.Max(f => f.Out));
        // This proves that the manager really waited with coins still out; the final count of zero
        // alone would also hold if they had been collected earlier.
        Assert.Contains(frames, f => f.State == GameflowManagerState.WaitForGameOver && f.Out > 0);
        Assert.Equal(0, frames[^1].Out);
    }
}
