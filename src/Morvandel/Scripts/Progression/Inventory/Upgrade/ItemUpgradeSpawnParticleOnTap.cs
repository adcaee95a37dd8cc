using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>Drops a spark wherever the player taps during the upgrade ceremony.</summary>
public sealed class ItemUpgradeSpawnParticleOnTap : MenuElement
{
    public Prefab? m_TapParticlePoolable;
    /// <summary>The rectangle taps are mapped into.</summary>
    public RectTransform? m_UiCanvas;
    public string m_ResourceParent = ResourceUiDropsSpawner.DefaultResourceParent;

    private Vector2 m_InputPosition;
    private Action? _screenTapped;

    public event Action On_ScreenTapped { add => _screenTapped += value; remove => _screenTapped -= value; }

    public MenuElement? ResourceParentTarget => m_ResourceParent.Length > 0 ? GetMenuElement(Root, m_ResourceParent) : null;

    // The pointer stands for both the touch and the mouse, so a press drops one spark, not two.
    protected override void Update()
    {
        base.Update();
        var input = World.Input;
        if (!input.Enabled || !input.PointerPressed) return;
        Engine.Core.Listeners.Raise(_screenTapped, this);
        m_InputPosition = input.PointerPosition;
        SpawnParticleAtMousePosition();
    }

    /// <summary>Drops a spark at the last input position, when it lies on the mapped rectangle's plane.</summary>
    public void SpawnParticleAtMousePosition()
    {
        if (m_UiCanvas is not { } canvas || m_TapParticlePoolable is not { } template || ResourceParentTarget is not { } parent) return;
        if (!canvas.TryWindowToLocal(m_InputPosition, out var local)) return;
        if (ObjectPool.GetInstance(template) is ParticlePooled particle) particle.Setup(local, parent.SceneObject);
    }
}
