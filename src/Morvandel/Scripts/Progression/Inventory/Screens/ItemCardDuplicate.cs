using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// A copy of an item flying into its card, in real time (the chest popup pauses the game): it
/// shrinks on its way to the target point and, arriving, tells its listeners and goes back to its pool.
/// </summary>
public sealed class ItemCardDuplicate : PoolableObject
{
    public sealed class BackgroundSetting
    {
        public InventoryManager.ItemRarity Rarity;
        public ISprite? Sprite;
    }

    public Image? m_ItemImage;
    public Image? m_Background;
    public List<BackgroundSetting> m_BackgroundSettings = [];
    /// <summary>Where the flight ends, from where it starts, in the parent's units.</summary>
    public Vector2 m_FlightOffset = new(0f, 200f);
    public float m_FlightSeconds = 0.35f;
    public InventoryItemConfig? m_ItemConfig;

    private Action? _cardDeactivation;
    private Vector3 _start;
    private float _elapsed;

    /// <summary>Raised as the copy reaches its card.</summary>
    public event Action OnCardDeactivation { add => _cardDeactivation += value; remove => _cardDeactivation -= value; }

    /// <summary>Shows the item's picture on its rarity's background and starts the flight from where the copy stands.</summary>
    public void Setup(InventoryItemConfig config)
    {
        m_ItemConfig = config;
        if (m_ItemImage is { } image) image.Sprite = config.Icon;
        if (m_Background is { } background) background.Sprite = GetBackgroundSetting(config.Rarity).Sprite;
        _start = Transform.LocalPosition;
        _elapsed = 0f;
    }

    public void ItemCardEffect() => Listeners.Raise(_cardDeactivation, this);

    /// <summary>Forgets every listener and returns to the pool.</summary>
    public void TurnOffCardInAnimation()
    {
        _cardDeactivation = null;
        if (SceneObject.ActiveSelf) Deactivate();
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        float t = m_FlightSeconds > 0f ? Math.Clamp(_elapsed / m_FlightSeconds, 0f, 1f) : 1f;
        float eased = 1f - (1f - t) * (1f - t);
        Transform.LocalPosition = _start + new Vector3(m_FlightOffset * eased, 0f);
        float scale = 1f - 0.45f * t;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (t < 1f) return;
        ItemCardEffect();
        TurnOffCardInAnimation();
    }

    private BackgroundSetting GetBackgroundSetting(InventoryManager.ItemRarity rarity)
    {
        foreach (var setting in m_BackgroundSettings)
            if (setting.Rarity == rarity) return setting;
        Log.Error(InventoryManager.UnhandledRarityMessage + rarity, this);
        return new BackgroundSetting { Rarity = rarity };
    }
}
