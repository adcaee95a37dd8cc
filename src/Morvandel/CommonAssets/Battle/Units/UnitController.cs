using System.Numerics;
using CommonAssets;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Widgets;

namespace Morvandel.CommonAssets.Battle.Units;

/// <summary>
/// A battle unit: the hero, a spawned enemy or a summoned unit. It owns its stats, team, tags,
/// health and shield, its status effects, the units it summoned, its visual attachment points
/// and the notifications the rest of the battle listens to. A unit is an object with a rigid
/// body, a circle collider, an animator (for the "Hit" trigger), a child "VisualContainer" with
/// the skeleton, and under that an "EffectContainer" where visuals attach.
/// </summary>
public partial class UnitController : Component
{
    public enum UnitTeam
    {
        Good = 0,
        Evil = 1,
    }

    [Flags]
    public enum TargetFlags
    {
        Self = 2,
        Ally = 4,
        Enemy = 8,
        ALL = 14,
    }

    public enum UnitSlot
    {
        VisualContainer = 0,
        EffectContainer = 1,
        Root = 2,
    }

    public enum CharacterControllerState
    {
        Invalid = 0,
        Appear = 1,
        Idle = 2,
        Move = 3,
        WaitingInLine = 4,
        BattleSkill = 5,
        RestartBattleSkill = 6,
        Dead = 7,
    }

    /// <summary>A unit's stats: a shared, replaceable record. Values that are not finite numbers are refused.</summary>
    public sealed class UnitStats
    {
        private float _maxHealth = 1f;
        private float _damageMultiplier = 1f;
        private float _targetSpeed = 1f;
        private float _maxShield;

        public float MaxHealth { get => _maxHealth; set => _maxHealth = Finite(value, _maxHealth, nameof(MaxHealth)); }
        public float DamageMultiplier { get => _damageMultiplier; set => _damageMultiplier = Finite(value, _damageMultiplier, nameof(DamageMultiplier)); }
        /// <summary>Movement speed in world units per second.</summary>
        public float TargetSpeed { get => _targetSpeed; set => _targetSpeed = Finite(value, _targetSpeed, nameof(TargetSpeed)); }
        public float MaxShield { get => _maxShield; set => _maxShield = Finite(value, _maxShield, nameof(MaxShield)); }

        /// <summary>A record of its own with the same values (a template's record must not be shared by its copies).</summary>
        public UnitStats Clone() => (UnitStats)MemberwiseClone();

        private static float Finite(float value, float current, string name)
        {
            if (float.IsFinite(value)) return value;
            Engine.Diagnostics.Log.Error($"UnitStats.{name} refused {value}: it must be a finite number.");
            return current;
        }
    }

    /// <summary>An automatic skill and its weight (not normalised).</summary>
    public readonly record struct BattleSkillProbability(BattleSkill BattleSkill, float Probability);

    /// <summary>A named skeleton event and what it invokes.</summary>
    public sealed class AnimationEvent
    {
        public string TriggerName = "";
        public Action? Event;
    }

    public const string AutoPerformTag = "AutoPerform";
    public const string PerformBattleSkillTriggerName = "PerformBattleSkill";
    public const string HealthBarName = "HealthBar";
    public const string StatusEffectDisplayName = "StatusEffectDisplay";
    public const string VisualContainerName = "VisualContainer";
    public const string EffectContainerName = "EffectContainer";
    public const string HitTriggerName = "Hit";

    public UnitStats? m_Stats = new();
    public List<string> m_Tags = [];
    public List<StatusEffectBase> m_DefaultStatusEffects = [];
    public List<BattleSkillProbability> m_AutoPerformBattleSkills = [];
    public UnitTeam m_Team = UnitTeam.Good;
    public bool m_PlayAppearAnimation;
    public TargetFlags m_AutoMoveTowardTarget;
    public float m_AutoMoveTowardRadius = 3f;
    public float m_SnapDistance = 0.01f;
    public float m_StopDistance = 0.1f;
    public float m_AppliedForce = 1f;
    public float m_MinimumMoveSpeed = 0.05f;
    public float m_MinimumTurnSpeed = 0.1f;
    public bool m_ImmobileFreezePositionX;
    public bool m_ImmobileFreezePositionY;
    public float m_ImmobileMassMultiplier = 10f;
    public Vector2 m_DeathAnimationSpeed = new(1f, 1f);
    public Vector2 m_MoveAnimationStartRatio = Vector2.Zero;
    public Vector2 m_MoveAnimationSpeed = new(1f, 1f);
    public bool m_LimitRegisteredUnitCount;
    public float m_MaxRegisteredUnitCount = 5f;
    public Prefab? m_DodgeVfxPrefab;
    public bool m_LockDodgeVfxToTarget = true;
    public UnitSlot m_DodgeVfxSlot = UnitSlot.EffectContainer;
    public Vector3 m_DodgeVfxOffset;
    public Vector3 m_DodgeVfxScale = Vector3.One;
    public float m_CriticalDamageMultiplier = 2f;
    public Prefab? m_CriticalVfxPrefab;
    public bool m_LockCriticalVfxToTarget = true;
    public UnitSlot m_CriticalVfxSlot = UnitSlot.EffectContainer;
    public Vector3 m_CriticalVfxOffset;
    public Vector3 m_CriticalVfxScale = Vector3.One;
    public HealthBar? m_HealthBar;
    public RectTransform? m_StackBarContainer;
    public StatusEffectDisplay? m_StatusEffectDisplay;
    /// <summary>A template whose root holds the skeleton that replaces the unit's own (the hero's promotion step).</summary>
    public Prefab? m_SkeletonAnimationOverride;
    public List<string> m_AppearAnimationName = ["Appear"];
    public List<string> m_IdleAnimationName = ["Idle"];
    public List<string> m_MoveAnimationName = ["Move"];
    public List<string> m_DeadAnimationName = ["Dead"];
    public List<AnimationEvent> m_AnimationEvents = [];

    // Cached handles, looked up once.
    private Rigidbody2D? m_Rigidbody;
    private CircleCollider2D? m_Collider;
    private SkeletonRenderer? m_SkeletonAnimation;
    private Animator? m_Animator;
    private Transform? m_VisualContainer;
    private Transform? m_EffectContainer;

    private CharacterControllerState m_State;
    private CharacterControllerState m_PreviousInteractableState;
    private TrackEntry? m_AnimationTrackEntry;
    private Vector2? m_TargetPosition;
    private Vector3 m_VisualContainerOriginalScale = Vector3.One;
    private readonly List<BattleSkill> m_PendingBattleSkills = [];
    private BattleSkill? m_CurrentBattleSkill;
    private bool m_IsCurrentBattleSkillPerformed;
    private float m_Health;
    private float m_Shield;
    private bool m_IsSkeletonAnimationEventRegistered;
    private SkeletonRenderer? m_EventSource;
    private float m_DefaultMass = 1f;
    private readonly List<StatusEffectBase> m_StatusEffects = [];
    private readonly List<UnitController> m_RegisteredUnits = [];
    private UnitRegistry? m_Registry;

    private Action<UnitController?>? _hit;
    private Action<UnitController?, float>? _counterHit;
    private Action<UnitController?, float>? _shieldHit;
    private Action<float, IReadOnlyList<string>?>? _damageDealt;
    private Action<UnitController>? _die;
    private Action<string>? _statusEffectAdded;
    private Action<string>? _statusEffectRemoved;

    /// <summary>A damaging hit left the unit alive, damage passed the shield and the hit animation was not skipped.</summary>
    public event Action<UnitController?> HitEvent { add => _hit += value; remove => _hit -= value; }

    /// <summary>Every damaging hit, after all multipliers, before the shield: the attacker and the damage.</summary>
    public event Action<UnitController?, float> CounterHitEvent { add => _counterHit += value; remove => _counterHit -= value; }

    /// <summary>Every damaging hit, with the part the shield took (may be 0).</summary>
    public event Action<UnitController?, float> ShieldHitEvent { add => _shieldHit += value; remove => _shieldHit -= value; }

    /// <summary>This unit's damage effect or projectile is about to deal damage: the amount and the skill's tags.</summary>
    public event Action<float, IReadOnlyList<string>?> OnDamageDealtEvent { add => _damageDealt += value; remove => _damageDealt -= value; }

    /// <summary>Health reached zero; the argument is the dying unit.</summary>
    public event Action<UnitController> DieEvent { add => _die += value; remove => _die -= value; }

    public event Action<string> StatusEffectAddedEvent { add => _statusEffectAdded += value; remove => _statusEffectAdded -= value; }
    public event Action<string> StatusEffectRemovedEvent { add => _statusEffectRemoved += value; remove => _statusEffectRemoved -= value; }

    /// <summary>The live units of the current world, in order of creation.</summary>
    public static IReadOnlyList<UnitController> Instances =>
        World.Current is { } world ? UnitRegistry.Of(world).Units : [];

    /// <summary>The unit that owns a collider in the current world, or none.</summary>
    public static UnitController? GetUnitController(Collider2D? collider) =>
        collider is not null && World.Current is { } world ? UnitRegistry.Of(world).UnitOf(collider) : null;

    /// <summary>The stats record, made on first read when missing; a null record is refused.</summary>
    public UnitStats Stats
    {
        get => m_Stats ??= new UnitStats();
        set
        {
            if (value is null)
            {
                Engine.Diagnostics.Log.Error("value can not be null", this);
                return;
            }
            m_Stats = value;
        }
    }

    public float MaxHealth
    {
        get => Stats.MaxHealth;
        set => Stats.MaxHealth = value;
    }

    /// <summary>The stats' multiplier times that of every status effect (without a target).</summary>
    public float DamageMultiplier
    {
        get => Stats.DamageMultiplier * GetDamageMultiplier();
        set => Stats.DamageMultiplier = value;
    }

    public float MaxShield
    {
        get => Stats.MaxShield;
        set
        {
            Stats.MaxShield = value;
            if (HealthBar is { } bar) bar.MaxShield = Stats.MaxShield;
        }
    }

    public float TargetSpeed => Stats.TargetSpeed * GetMovementSpeedMultiplier();

    /// <summary>The body's speed as a share of the target speed (0 without a body or speed).</summary>
    public float SpeedRatio
    {
        get
        {
            float target = TargetSpeed;
            return target > 0 && Rigidbody is { } body ? body.Velocity.Length() / target : 0f;
        }
    }

    public float HealthRatio => Stats.MaxHealth > 0 ? m_Health / Stats.MaxHealth : 0f;

    /// <summary>Health, kept within 0 and the maximum health; the bar follows a change.</summary>
    public float Health
    {
        get => m_Health;
        set
        {
            if (!float.IsFinite(value))
            {
                Engine.Diagnostics.Log.Error($"Health refused {value}: it must be a finite number.", this);
                return;
            }
            float clamped = Math.Clamp(value, 0f, Math.Max(0f, Stats.MaxHealth));
            if (clamped == m_Health) return;
            m_Health = clamped;
            HealthBar?.SetValue(m_Health, false);
        }
    }

    /// <summary>The shield, at least 0; a value above the maximum raises the maximum.</summary>
    public float Shield
    {
        get => m_Shield;
        set
        {
            if (!float.IsFinite(value))
            {
                Engine.Diagnostics.Log.Error($"Shield refused {value}: it must be a finite number.", this);
                return;
            }
            float shield = Math.Max(value, 0f);
            if (shield == m_Shield) return;
            if (shield > Stats.MaxShield) MaxShield = shield;
            m_Shield = shield;
            HealthBar?.SetShieldValue(m_Shield, false);
        }
    }

    public void AddShield(float value) => Shield = m_Shield + value;

    /// <summary>Alive: health above 0 and not dead (a heal never brings a fallen unit back).</summary>
    public bool IsAlive => m_Health > 0 && m_State != CharacterControllerState.Dead;

    public UnitTeam Team
    {
        get => m_Team;
        set => m_Team = value;
    }

    public bool IsAutoMoveTowardEnabled => m_AutoMoveTowardTarget != 0;
    public bool IsKinematic => Rigidbody?.IsKinematic ?? false;
    public bool HasTargetPosition => m_TargetPosition.HasValue;

    /// <summary>Whether the last animation started still plays (it loops, or has not reached its end).</summary>
    public bool IsAnimating => m_AnimationTrackEntry is { } entry && (entry.Loop || entry.TrackTime < entry.AnimationEnd);

    /// <summary>Facing follows the sign of the visual container's x scale.</summary>
    public bool IsFacingRight
    {
        get => VisualContainer.LocalScale.X > 0;
        set
        {
            var scale = VisualContainer.LocalScale;
            float x = MathF.Abs(m_VisualContainerOriginalScale.X) * (value ? 1 : -1);
            VisualContainer.LocalScale = new Vector3(x, scale.Y, scale.Z);
        }
    }

    /// <summary>The unit's position moved by its collider radius toward the side it faces.</summary>
    public Vector2 FrontPosition
    {
        get
        {
            var position = Transform.Position;
            float radius = Collider?.Radius ?? 0f;
            return new Vector2(position.X + (IsFacingRight ? radius : -radius), position.Y);
        }
    }

    /// <summary>Where projectiles aim: the effect container's world position.</summary>
    public Vector3 ProjectileTargetPosition => EffectContainer.Position;

    public Transform? GetSlotTransform(UnitSlot slot) => slot switch
    {
        UnitSlot.VisualContainer => VisualContainer,
        UnitSlot.EffectContainer => EffectContainer,
        UnitSlot.Root => Transform,
        _ => UnhandledSlot(slot),
    };

    private Transform? UnhandledSlot(UnitSlot slot)
    {
        Engine.Diagnostics.Log.Error($"Unhandled unitSlot: {slot}", this);
        return null;
    }

    public float ImmobileMassMultiplier => m_ImmobileFreezePositionX && m_ImmobileFreezePositionY ? 1f : m_ImmobileMassMultiplier;
    public float MaxRegisteredUnitCount => m_LimitRegisteredUnitCount ? m_MaxRegisteredUnitCount : float.MaxValue;
    public float CriticalDamageMultiplier => m_CriticalDamageMultiplier;
    public bool HasCriticalDamageMultiplier => m_CriticalDamageMultiplier > 1f;
    public Prefab? CriticalVfxPrefab => HasCriticalDamageMultiplier ? m_CriticalVfxPrefab : null;
    public bool LockDodgeVfxToTarget => m_LockDodgeVfxToTarget && m_DodgeVfxPrefab is not null;
    public bool LockCriticalVfxToTarget => m_LockCriticalVfxToTarget && m_CriticalVfxPrefab is not null;

    public bool HasTag(string tag)
    {
        foreach (var t in m_Tags)
            if (string.Equals(t, tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public bool HasTag(IEnumerable<string> tags)
    {
        foreach (var tag in tags)
            if (HasTag(tag)) return true;
        return false;
    }

    /// <summary>A new list of the automatic skills, in order.</summary>
    public List<BattleSkill> AutoPerformBattleSkills
    {
        get
        {
            var skills = new List<BattleSkill>(m_AutoPerformBattleSkills.Count);
            foreach (var entry in m_AutoPerformBattleSkills) skills.Add(entry.BattleSkill);
            return skills;
        }
    }

    public IReadOnlyList<UnitController> RegisteredUnits => m_RegisteredUnits;
    public BattleSkill? CurrentBattleSkill => m_CurrentBattleSkill;
    public IReadOnlyList<BattleSkill> PendingBattleSkills => m_PendingBattleSkills;

    public Rigidbody2D? Rigidbody => m_Rigidbody ??= GetComponent<Rigidbody2D>();
    public CircleCollider2D? Collider => m_Collider ??= GetComponent<CircleCollider2D>();
    public Animator? Animator => m_Animator ??= GetComponent<Animator>();

    public Transform VisualContainer => m_VisualContainer ??= ChildNamed(SceneObject, VisualContainerName);
    public Transform EffectContainer => m_EffectContainer ??= ChildNamed(VisualContainer.SceneObject, EffectContainerName);

    /// <summary>The unit's health and shield bar: the first below the unit, else a new one under the visual container.</summary>
    public HealthBar HealthBar
    {
        get
        {
            if (m_HealthBar == null) m_HealthBar = FindOrMakeWidget<HealthBar>(HealthBarName);
            return m_HealthBar;
        }
    }

    /// <summary>The unit's row of status icons: the first below the unit, else a new one under the visual container.</summary>
    public StatusEffectDisplay StatusEffectDisplay
    {
        get
        {
            if (m_StatusEffectDisplay == null) m_StatusEffectDisplay = FindOrMakeWidget<StatusEffectDisplay>(StatusEffectDisplayName);
            return m_StatusEffectDisplay;
        }
    }

    private T FindOrMakeWidget<T>(string name) where T : Component, new() =>
        SceneObject.GetComponentInChildren<T>(includeInactive: true) ?? new SceneObject(name, VisualContainer.SceneObject).AddComponent<T>();

    /// <summary>The first direct child of that name, or a new one at the world origin.</summary>
    private static Transform ChildNamed(SceneObject parent, string name)
    {
        if (parent.FindChild(name) is { } child) return child.Transform;
        var created = new SceneObject(name);
        created.SetParent(parent, worldPositionStays: true);
        return created.Transform;
    }
}
