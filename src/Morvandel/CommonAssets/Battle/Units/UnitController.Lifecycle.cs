using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Physics;
using Engine.Skeleton;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    /// <summary>Called at start, before the unit appears.</summary>
    protected virtual void OnInitialized() { }

    /// <summary>Called on entering <see cref="CharacterControllerState.Dead"/>.</summary>
    protected virtual void OnDeath() { }

    /// <summary>
    /// The unit's skeleton: found once below the visual container. With an override set, a
    /// skeleton of other data or skin is replaced by a copy of the override's.
    /// </summary>
    public SkeletonRenderer? SkeletonAnimation
    {
        get
        {
            if (m_SkeletonAnimation != null) return m_SkeletonAnimation;
            var found = VisualContainer.SceneObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
            if (m_SkeletonAnimationOverride is { } template && found != null && !Utilities.IsFigureOf(found, template))
            {
                World.DestroyImmediate(found.SceneObject);
                found = VisualContainer.SceneObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
            }
            if (found == null && m_SkeletonAnimationOverride is { } replacement)
            {
                var copy = World.Instantiate(replacement, VisualContainer.SceneObject);
                found = copy.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
            }
            m_SkeletonAnimation = found;
            return found;
        }
    }

    /// <summary>Replaces the unit's figure with a copy of the template's (the hero's promotion step).</summary>
    public void OverrideSkeletonAnimation(Prefab? template)
    {
        if (ReferenceEquals(template, m_SkeletonAnimationOverride)) return;
        m_SkeletonAnimationOverride = template;
        if (m_SkeletonAnimation != null)
        {
            UnsubscribeAnimationEvents();
            m_SkeletonAnimation = null;
        }
        if (SkeletonAnimation is not null) SubscribeAnimationEvents();
    }

    private void SubscribeAnimationEvents()
    {
        if (m_IsSkeletonAnimationEventRegistered || SkeletonAnimation?.AnimationState is not { } state) return;
        state.Event += OnAnimationEventTriggered;
        m_EventSource = m_SkeletonAnimation;
        m_IsSkeletonAnimationEventRegistered = true;
    }

    private void UnsubscribeAnimationEvents()
    {
        if (!m_IsSkeletonAnimationEventRegistered) return;
        if (m_EventSource?.AnimationState is { } state) state.Event -= OnAnimationEventTriggered;
        m_EventSource = null;
        m_IsSkeletonAnimationEventRegistered = false;
    }

    protected override void Awake()
    {
        m_Registry = UnitRegistry.Of(World);
        m_Registry.Add(this);
        m_VisualContainerOriginalScale = VisualContainer.LocalScale;
        m_Health = Stats.MaxHealth;
        m_Shield = Stats.MaxShield;
        if (Rigidbody is { } body) m_DefaultMass = body.Mass;
        StatusEffectDisplay.Initialize(this);
        ResetStatusEffects();
    }

    protected override void Start()
    {
        SubscribeAnimationEvents();
        if (m_AutoMoveTowardTarget != 0 && GetClosestUnit(m_AutoMoveTowardTarget, float.PositiveInfinity) is { } closest)
            IsFacingRight = closest.Transform.Position.X >= Transform.Position.X;
        foreach (var entry in m_AutoPerformBattleSkills) entry.BattleSkill?.AddTemporaryTag(AutoPerformTag);
        OnInitialized();
        // A unit felled before its first frame stays dead, so it leaves the field as any corpse does.
        if (m_State != CharacterControllerState.Dead) SetState(CharacterControllerState.Appear);
    }

    protected override void OnDestroy()
    {
        m_Registry?.Remove(this);
        UnsubscribeAnimationEvents();
        for (int i = m_RegisteredUnits.Count - 1; i >= 0; i--)
            if (m_RegisteredUnits[i] is { } unit && unit != null) unit.Hit(this, null, unit.Health + unit.Shield, true);
    }

    /// <summary>
    /// Puts the unit back for a new fight: with <paramref name="resetHealth"/> full health and
    /// shield shown at once; no target, nothing pending, summons killed, back to idle (a dead
    /// unit only when its health is reset) and its default status effects back on.
    /// </summary>
    public void ResetUnit(bool resetHealth)
    {
        if (resetHealth)
        {
            m_Health = Stats.MaxHealth;
            m_Shield = Stats.MaxShield;
            var bar = HealthBar;
            bar.MaxHealth = Stats.MaxHealth;
            bar.SetValue(m_Health, true);
            bar.MaxShield = Stats.MaxShield;
            bar.SetShieldValue(m_Shield, true);
        }
        m_TargetPosition = null;
        m_PendingBattleSkills.Clear();
        m_IsCurrentBattleSkillPerformed = true;
        m_PreviousInteractableState = CharacterControllerState.Invalid;
        for (int i = m_RegisteredUnits.Count - 1; i >= 0; i--)
            if (m_RegisteredUnits[i] is { IsAlive: true } unit && unit != null) unit.Hit(this, null, float.MaxValue, true);
        if (m_State != CharacterControllerState.Dead || resetHealth) SetState(CharacterControllerState.Idle);
        ResetStatusEffects();
    }

    /// <summary>A summoned unit joins the list; at the cap the oldest is killed first (one per summon).</summary>
    public void RegisterUnit(UnitController unit)
    {
        if (m_RegisteredUnits.Count >= MaxRegisteredUnitCount && m_RegisteredUnits.Count > 0)
        {
            var oldest = m_RegisteredUnits[0];
            m_RegisteredUnits.RemoveAt(0);
            if (oldest != null) oldest.Hit(this, null, oldest.Health + oldest.Shield, true);
        }
        m_RegisteredUnits.Add(unit);
        unit.DieEvent += OnRegisteredUnitDeath;
    }

    private void OnRegisteredUnitDeath(UnitController unit) => unit.DieEvent -= OnRegisteredUnitDeath;

    /// <summary>Kills every living summon and destroys them all (the list empties in the frame step).</summary>
    public void DestroyRegisteredUnits()
    {
        for (int i = m_RegisteredUnits.Count - 1; i >= 0; i--)
        {
            var unit = m_RegisteredUnits[i];
            if (unit == null) continue;
            if (unit.IsAlive) unit.Hit(this, null, float.MaxValue, true);
            World.Destroy(unit.SceneObject);
        }
    }

    /// <summary>An impulse on the body; an immobile unit takes it multiplied as its mass is.</summary>
    public void AddKnockbackForce(Vector2 force)
    {
        if (Rigidbody is not { } body) return;
        if (IsImmobile()) force *= ImmobileMassMultiplier;
        body.AddForce(force, ForceMode2D.Impulse);
    }

    public void OnDamageDealt(float damage, IReadOnlyList<string>? battleSkillTags) => Listeners.Raise(_damageDealt, damage, battleSkillTags, this);

    protected override void OnValidate() => Validate();

    /// <summary>Normalises the unit when its template is made: placement, body and collider settings, tags and events.</summary>
    protected virtual void Validate()
    {
        m_Rigidbody = null;
        m_Collider = null;
        m_SkeletonAnimation = null;
        m_Animator = null;
        m_VisualContainer = null;
        m_EffectContainer = null;
        m_HealthBar = null;
        m_StatusEffectDisplay = null;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = 0 };
        m_AutoMoveTowardTarget &= ~TargetFlags.Self;
        if (Rigidbody is { } body)
        {
            body.GravityScale = 0f;
            body.Constraints = (body.Constraints | RigidbodyConstraints2D.FreezeRotation) & ~RigidbodyConstraints2D.FreezePosition;
            body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        }
        if (Collider is { } collider) collider.IsTrigger = false;
        if (Animator is { } animator) animator.Enabled = true;
        VisualContainer.LocalPosition = Vector3.Zero;
        VisualContainer.LocalScale = Vector3.One;
        EffectContainer.LocalScale = Vector3.One;
        EffectContainer.LocalRotation = 0f;
        if (SkeletonAnimation is { } skeleton)
        {
            skeleton.Enabled = true;
            skeleton.Transform.LocalRotation = 0f;
        }
        var bar = HealthBar;
        bar.MaxHealth = Stats.MaxHealth;
        bar.MaxShield = Stats.MaxShield;
        TagList.Normalise(m_Tags);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var animationEvent in m_AnimationEvents)
        {
            if (string.IsNullOrWhiteSpace(animationEvent.TriggerName)) Log.Error("AnimationEvent TriggerName can not be empty", this);
            else if (!names.Add(animationEvent.TriggerName)) Log.Error($"AnimationEvent TriggerName({animationEvent.TriggerName}) has to be unique", this);
        }
    }

    /// <summary>Stops every particle system below the unit (a dying unit's effects fade out).</summary>
    private void StopParticleSystems()
    {
        foreach (var emitter in SceneObject.GetComponentsInChildren<ParticleEmitter>()) emitter.Stop();
    }
}
