using System.Numerics;
using Engine.Core;
using Engine.Randomness;

namespace Morvandel.CommonAssets.Battle.Coins;

/// <summary>
/// The pickup rhythm of a coin drop: it rests on the ground for a moment after the burst, then
/// flies to the hero and pays as it arrives. Both steps always happen, so a drop never waits
/// for ever, even when the hero has gone.
/// </summary>
public sealed class CoinDropPickup : Component
{
    /// <summary>Game seconds between the burst and the start of the flight (min, max).</summary>
    public Vector2 m_AbsorbDelay = new(0.5f, 0.8f);

    public event Action? Collected { add => _collected += value; remove => _collected -= value; }

    private Action? _collected;
    private CoinDrop? _drop;
    private float _delay;
    private float _restTime;

    protected override void Awake() => _drop = GetComponent<CoinDrop>();

    protected override void OnEnable()
    {
        _restTime = 0f;
        _delay = GameRandom.Range(m_AbsorbDelay.X, m_AbsorbDelay.Y);
    }

    protected override void Update()
    {
        if (_drop is not { } drop) return;
        // A drop collected early still flies, or it would never go back to its pool.
        if (!drop.IsAbsorbStarted)
        {
            _restTime += Time.DeltaTime;
            if (_restTime >= _delay) drop.Absorb();
            return;
        }
        if (drop.IsCollected || !drop.IsAbsorbFinished) return;
        drop.Collect();
        Listeners.Raise(_collected);
    }
}
