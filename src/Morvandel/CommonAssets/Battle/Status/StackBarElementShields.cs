using Engine.Core;

namespace CommonAssets;

/// <summary>
/// A row of shield icons in the unit's stack bar, one per charge of its effect. Each damaging hit
/// spends the oldest icon; when the last is spent the element ends its reflecting-shield effect
/// and goes. The element keeps its own list of icons: an icon destroyed this frame is already
/// gone from the count, so two losses in one frame spend two icons.
/// </summary>
public sealed class StackBarElementShields : StackBarElement
{
    public Prefab? m_ShieldPrefab;
    public Transform? m_IconSorter;
    public int m_MaxShield = 5;

    private int m_CurrentShieldCount;
    private readonly List<SceneObject> m_Icons = [];

    public int CurrentShieldCount => m_CurrentShieldCount;
    public IReadOnlyList<SceneObject> Icons => m_Icons;

    public override void Initialize(StatusEffectBase owner)
    {
        AddIcons(m_MaxShield - m_Icons.Count);
        base.Initialize(owner);
        m_CurrentShieldCount = m_MaxShield;
    }

    /// <summary>Tops the icons up to the maximum.</summary>
    public override void Restart()
    {
        AddIcons(m_MaxShield - m_Icons.Count);
        m_CurrentShieldCount = m_MaxShield;
    }

    /// <summary>Spends one charge: its icon goes, and after the last one the effect ends and the element with it.</summary>
    public void LooseShield()
    {
        if (m_CurrentShieldCount <= 0) return;
        m_CurrentShieldCount--;
        if (m_Icons.Count > 0)
        {
            World.Destroy(m_Icons[0]);
            m_Icons.RemoveAt(0);
        }
        if (m_CurrentShieldCount > 0) return;
        if (m_Owner is ReflectDamageShieldStatusEffect reflect) reflect.setActiveState = false;
        Dispose();
    }

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_CurrentShieldCount = 0;
    }

    private void AddIcons(int count)
    {
        if (m_ShieldPrefab is not { } template) return;
        var parent = (m_IconSorter ?? Transform).SceneObject;
        for (int i = 0; i < count; i++) m_Icons.Add(World.Instantiate(template, parent));
    }
}
