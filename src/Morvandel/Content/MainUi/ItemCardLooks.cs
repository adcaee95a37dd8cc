using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Content.MainUi;

/// <summary>
/// Shows an item card's states: the animator's parameters switch the spotlight frame, the new
/// mark, the lock and the back, and hide the numbers of a locked or simplified card.
/// </summary>
public sealed class ItemCardLooks : Component
{
    public static readonly Color LockedTint = new(96, 96, 108);

    public SceneObject? m_Spotlight;
    public SceneObject? m_NewMark;
    public SceneObject? m_LockOverlay;
    public SceneObject? m_Details;
    public SceneObject? m_Back;
    public Image? m_Icon;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is not { } animator) return;
        m_Spotlight?.SetActive(animator.GetBool(InventoryItemCardBase.SpotlightedParameter));
        if (m_LockOverlay is null) return;
        bool locked = animator.GetBool(InventoryItemCard.LockedParameter);
        m_LockOverlay.SetActive(locked);
        m_NewMark?.SetActive(animator.GetBool(InventoryItemCard.NewUnlockedParameter) && !locked);
        m_Details?.SetActive(!locked && !animator.GetBool(InventoryItemCard.SimplifiedParameter));
        m_Back?.SetActive(animator.GetBool(InventoryItemCard.ShowBackParameter));
        if (m_Icon is { } icon) icon.Tint = locked ? LockedTint : Color.White;
    }
}
