using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Randomness;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Coins;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Battle.Units;

/// <summary>The game's unit: an enemy worth coins, which it bursts into pickups when it falls.</summary>
public class MorvandelUnitController : UnitController
{
    /// <summary>The unit type's portrait.</summary>
    public ISprite? m_UnitSprite;
    public float m_CoinReward;
    /// <summary>How many pickups a number of coins is split into.</summary>
    public Curve m_CoinDropInstancesByValue = Curve.Constant(1f);
    /// <summary>The pickup of normal levels; without it the unit is worth nothing.</summary>
    public Prefab? m_CoinDropPrefab;
    public Prefab? m_ShadowWorldCoinDropPrefab;
    public float m_CoinDropPushForce = 1f;
    public Vector2 m_CoinDropPushForceMultiplier = new(0f, 1f);

    /// <summary>The coins the unit pays: its reward times the equipped coin gain and, outside the Shadow World, the coin boost.</summary>
    public float CoinReward
    {
        get
        {
            if (m_CoinDropPrefab is null) return 0f;
            if (GameflowManager.Instance is not { } flow) return m_CoinReward;
            float boost = flow.IsShadowWorldActivated ? 1f : flow.CoinBoostMultiplier;
            return m_CoinReward * flow.CoinRewardMultiplier * boost;
        }
        set => m_CoinReward = value;
    }

    public Prefab? CoinDropPrefab => GameflowManager.Instance is { IsShadowWorldActivated: true } ? m_ShadowWorldCoinDropPrefab : m_CoinDropPrefab;

    protected override void OnDeath()
    {
        base.OnDeath();
        SpawnCoinDrops();
    }

    private void SpawnCoinDrops()
    {
        float reward = CoinReward;
        if (!(reward > 0f) || !float.IsFinite(reward) || CoinDropPrefab is not { } template) return;
        float whole = MathF.Floor(reward);
        int coins = (int)whole + (GameRandom.Value < reward - whole ? 1 : 0);
        // A reward below one coin that rolled none drops nothing rather than an empty pickup.
        if (coins <= 0) return;
        // More pickups than coins would leave some of them empty.
        int count = Math.Min(coins, (int)MathF.Floor(m_CoinDropInstancesByValue.Evaluate(coins)));
        if (count < 1) return;
        int share = coins / count;
        var position = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            if (ObjectPool.GetInstance(template) is not CoinDrop drop) return;
            drop.m_Value = i == 0 ? coins - (count - 1) * share : share;
            drop.Transform.Position = position;
            float angle = GameRandom.Range(0f, MathF.Tau);
            float force = m_CoinDropPushForce * GameRandom.Range(m_CoinDropPushForceMultiplier.X, m_CoinDropPushForceMultiplier.Y);
            drop.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * force, ForceMode2D.Impulse);
        }
    }
}
