using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// A modifier that sits on one battle unit for a while or for good. A definition is shared and
/// read-only; applying it to a unit makes a copy that the unit owns, ticks, asks for its values
/// and disposes of. Nothing but a copy is ever initialised, ticked or disposed. A unit holds at
/// most one copy per <see cref="Id"/>: applying a definition again restarts its copy. A disposed
/// copy is kept by its unit for the definition's next application there
/// (<see cref="Renew"/>); its stack-bar widget and visual come from the world's template pool.
/// </summary>
public abstract class StatusEffectBase
{
    // Settings, carried into every copy.
    public bool m_HasDuration;
    public float m_Duration = 1f;
    public bool m_IsVisible = true;
    public Color m_Color = Color.White;
    public ISprite? m_Icon;
    public Prefab? m_StackBarElementPrefab;
    public Prefab? m_VfxPrefab;
    public bool m_LockVfxToTarget = true;
    public UnitController.UnitSlot m_VfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxOffset;
    public Vector3 m_VfxScale = Vector3.One;
    public bool m_DeactivateIfOwnerIsDead = true;
    public List<StatusEffectBase> m_SubStatusEffects = [];
    public string m_Id = "";

    // Run-time state of an applied copy.
    protected UnitController? m_Owner;
    protected UnitController? m_DamageSource;
    protected float m_Timer;
    protected StackBarElement? m_StackBarElement;
    protected StatusEffectVfxBase? m_Vfx;
    private StatusEffectBase? _definition;

    public UnitController? Owner => m_Owner;

    /// <summary>The unit that caused the effect; the effect's own unit when none did.</summary>
    public UnitController? DamageSource => m_DamageSource ?? m_Owner;

    /// <summary>
    /// The identity of the effect on a unit: the kind's namespace-qualified class name, "_" and a
    /// random integer, made on first read and kept. A copy carries its definition's Id.
    /// </summary>
    public string Id
    {
        get
        {
            if (string.IsNullOrWhiteSpace(m_Id))
                m_Id = string.Create(CultureInfo.InvariantCulture, $"{GetType().FullName}_{GameRandom.Range(0, int.MaxValue)}");
            return m_Id;
        }
    }

    public bool HasDuration => m_HasDuration;
    public bool IsVisible => m_HasDuration && m_IsVisible;
    public float TimerRatio => !m_HasDuration ? 0f : m_Duration > 0 ? Math.Clamp(m_Timer / m_Duration, 0f, 1f) : 1f;
    public float Timer => m_Timer;
    public float Duration => m_Duration;
    public Color Color => m_Color;
    public ISprite? Icon => m_Icon;
    public StackBarElement? StackBarElement => m_StackBarElement;
    public StatusEffectVfxBase? Vfx => m_Vfx;
    public bool LockVfxToTarget => m_VfxPrefab is not null && m_LockVfxToTarget;
    public IReadOnlyList<StatusEffectBase> SubStatusEffects => m_SubStatusEffects;

    /// <summary>The definition this copy was made from; the definition itself for a definition.</summary>
    protected StatusEffectBase Definition => _definition ?? this;

    /// <summary>Whether this is a copy made from <paramref name="definition"/>.</summary>
    public bool IsCopyOf(StatusEffectBase definition) => ReferenceEquals(_definition, definition);

    /// <summary>
    /// A copy to apply: every setting (the Id included, made here first so copies share it) with
    /// empty run-time state.
    /// </summary>
    public StatusEffectBase CreateCopy()
    {
        _ = Id;
        var copy = (StatusEffectBase)MemberwiseClone();
        copy._definition = this;
        copy.ResetRunState();
        return copy;
    }

    /// <summary>A disposed copy made ready to be applied again, as a new copy of its definition would be.</summary>
    public void Renew() => ResetRunState();

    /// <summary>
    /// Puts back what the previous application filled in, as a new copy has it; run on every copy
    /// before it is initialised, so a new and a reused one cannot drift apart. A kind with
    /// run-time state of its own (a memberwise copy shares its definition's collections) extends
    /// it and calls the base.
    /// </summary>
    protected virtual void ResetRunState()
    {
        m_Owner = null;
        m_DamageSource = null;
        m_Timer = 0f;
        m_StackBarElement = null;
        m_Vfx = null;
    }

    /// <summary>Binds the copy to its unit, places its stack-bar widget and visual, applies the sub-effects.</summary>
    public virtual void Initialize(UnitController owner, UnitController? damageSource)
    {
        m_Owner = owner;
        m_DamageSource = damageSource;
        var world = owner.World;
        if (m_StackBarElementPrefab is { } widgetTemplate)
        {
            m_StackBarElement = StackBarElement.Take(world, widgetTemplate, owner.m_StackBarContainer?.SceneObject);
            m_StackBarElement?.Initialize(this);
        }
        if (m_VfxPrefab is { } vfxTemplate)
        {
            var parent = m_LockVfxToTarget ? owner.GetSlotTransform(m_VfxSlot)?.SceneObject : null;
            m_Vfx = StatusEffectVfxBase.Take(world, vfxTemplate, parent);
            if (m_Vfx is { } vfx)
            {
                var transform = vfx.Transform;
                if (m_LockVfxToTarget) transform.LocalPosition = m_VfxOffset;
                else transform.Position = owner.Transform.Position + m_VfxOffset;
                transform.LocalScale = m_VfxScale;
                vfx.SceneObject.SetActive(true);
                vfx.Activate();
            }
        }
        owner.AddStatusEffects(m_SubStatusEffects, null);
    }

    /// <summary>Removes the sub-effects (by Id, wherever they came from), ends the visual and the widget.</summary>
    public virtual void Dispose()
    {
        if (m_Owner is { } owner) owner.RemoveStatusEffects(m_SubStatusEffects);
        m_Vfx?.Deactivate();
        m_Vfx = null;
        m_StackBarElement?.Dispose();
        m_StackBarElement = null;
    }

    public virtual void Restart()
    {
        m_Timer = 0f;
        m_Vfx?.Restart();
        m_StackBarElement?.Restart();
    }

    /// <summary>
    /// False once the unit is gone or dead (when the effect ends with its unit); otherwise true
    /// without a duration, or while the timer is at most the duration.
    /// </summary>
    public virtual bool IsActive()
    {
        if (m_DeactivateIfOwnerIsDead && (m_Owner == null || m_Owner.Health <= 0)) return false;
        return !m_HasDuration || m_Timer <= m_Duration;
    }

    public virtual void Tick(float deltaTime) => m_Timer += deltaTime;

    public virtual float HitMultiplier(IReadOnlyList<string>? battleSkillTags) => 1f;
    public virtual float DamageMultiplier(UnitController? targetUnit) => 1f;
    public virtual float MovementSpeedMultiplier() => 1f;
    public virtual float VisibilityMultiplier() => 1f;
    public virtual float MassMultiplier() => 1f;
    public virtual float AttackSpeedMultiplier(IReadOnlyList<string>? battleSkillTags) => 1f;
    public virtual float DodgeChance() => 0f;
    public virtual float CriticalChance(IReadOnlyList<string>? battleSkillTags) => 0f;
    public virtual bool IsPerformBattleSkillEnabled() => true;

    /// <summary>
    /// Normalises a definition when it is made: an Id of another kind is cleared (a duplicated
    /// definition gets its own), and a timed effect's colour is opaque.
    /// </summary>
    public virtual void Validate()
    {
        if (!string.IsNullOrWhiteSpace(m_Id) && !m_Id.StartsWith(GetType().FullName ?? "", StringComparison.Ordinal)) m_Id = "";
        if (m_HasDuration) m_Color = m_Color.WithAlpha(1f);
    }

    /// <summary>Clears the Id, so the next read makes a new one.</summary>
    public void RegenerateID() => m_Id = "";

    public override string ToString() => m_Id.Length > 0 ? m_Id : GetType().Name;
}
