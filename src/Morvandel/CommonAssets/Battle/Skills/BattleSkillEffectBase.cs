using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// What a skill copies into the scene when it fires: set up with the performing unit and the
/// skill's tags, it acts at once or lives a few steps or seconds, then ends. A copy taken from
/// the world's pool (<see cref="Take"/>) goes back to it when it ends and puts its run-time state
/// back to its template's when it is switched on again (<see cref="ResetRunState"/>); any other
/// copy is destroyed.
/// </summary>
public abstract class BattleSkillEffectBase : TemplateCopy<BattleSkillEffectBase>
{
    public UnitController.TargetFlags m_Target = UnitController.TargetFlags.Enemy;
    public Prefab? m_VfxPrefab;
    public bool m_LockVfxToTarget = true;
    public UnitController.UnitSlot m_VfxSlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxOffset;
    public Vector3 m_VfxScale = Vector3.One;
    public float m_KnockbackForce;
    public UnitController? m_OwnerUnit;
    public List<string>? m_Tags;

    private Vector3 _templateScale = Vector3.One;
    private bool _ended;

    public IReadOnlyList<string>? Tags => m_Tags;

    public UnitController.TargetFlags Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public bool IsTargetSelfOnly => m_Target == UnitController.TargetFlags.Self;
    public float KnockbackForce => m_KnockbackForce;
    public UnitController? OwnerUnit => m_OwnerUnit;
    public bool LockVfxToTarget => m_LockVfxToTarget && m_VfxPrefab is not null;

    /// <summary>Whether this use of the effect is over: it ended, or something marked it for destruction.</summary>
    public bool HasEnded => _ended || SceneObject.IsMarkedForDestruction;

    /// <summary>A switched-off copy of the template as a scene root, from the world's pool; none when its root has no skill effect.</summary>
    public static BattleSkillEffectBase? Take(World world, Prefab template) => TakeCopy(world, template, null, "skill effect");

    /// <summary>Ends this use: a pooled copy is switched off at once and waits for the next cast; any other is destroyed.</summary>
    public void End()
    {
        if (HasEnded) return;
        _ended = true;
        PutBack();
    }

    public bool HasTag(string tag)
    {
        if (m_Tags is null) return false;
        foreach (var t in m_Tags)
            if (string.Equals(t, tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Binds the effect to its owner and tags, places it at the owner (scaled by
    /// <see cref="GetScale"/>, mirrored when the owner faces left) and shows its visual.
    /// </summary>
    public virtual void Setup(UnitController? ownerUnit, List<string>? tags)
    {
        if (ownerUnit == null)
        {
            Log.Error("ownerUnit is null", this);
            // Its trigger and step code would act for nobody.
            End();
            return;
        }
        m_Tags = tags;
        m_OwnerUnit = ownerUnit;
        Transform.Position = ownerUnit.Transform.Position;
        float s = GetScale();
        var scale = _templateScale;
        Transform.LocalScale = new Vector3(scale.X * s * (ownerUnit.IsFacingRight ? 1 : -1), scale.Y * s, scale.Z * s);
        UnitVfx.SpawnOn(ownerUnit, m_VfxPrefab, m_LockVfxToTarget, m_VfxSlot, m_VfxOffset, m_VfxScale);
    }

    public virtual float GetScale() => 1f;

    /// <summary>A value times the owner's damage multiplier while the owner exists.</summary>
    protected float OwnerScaled(float value) => m_OwnerUnit != null ? value * m_OwnerUnit.DamageMultiplier : value;

    /// <summary>The short text that shows the effect's strength on a player skill.</summary>
    public abstract string GetEffectMultiplierGenertatedText();

    /// <summary>Knocks a unit away from the owner by <see cref="KnockbackForce"/>.</summary>
    protected void ApplyKnockback(UnitController unit)
    {
        if (m_KnockbackForce == 0 || m_OwnerUnit == null) return;
        var delta = unit.Transform.Position - m_OwnerUnit.Transform.Position;
        var flat = new Vector2(delta.X, delta.Y);
        float length = flat.Length();
        var direction = length > 0.00001f ? flat / length : Vector2.Zero;
        unit.AddKnockbackForce(m_KnockbackForce * direction);
    }

    /// <summary>
    /// Damage an effect deals itself: the owner reports it, the unit takes the hit from the owner
    /// with the skill's tags, then the knockback and the target visual follow.
    /// </summary>
    protected void DealDamage(UnitController unit, float damage, Prefab? targetVfx, bool lockTargetVfx,
        UnitController.UnitSlot targetVfxSlot, Vector3 targetVfxOffset, Vector3 targetVfxScale)
    {
        m_OwnerUnit?.OnDamageDealt(damage, m_Tags);
        unit.Hit(m_OwnerUnit, m_Tags, damage, false);
        ApplyKnockback(unit);
        UnitVfx.SpawnOn(unit, targetVfx, lockTargetVfx, targetVfxSlot, targetVfxOffset, targetVfxScale);
    }

    protected override void Awake() => _templateScale = Transform.LocalScale;

    /// <summary>
    /// Puts back what <see cref="Setup"/> and the run filled in, as the template has it; called
    /// whenever the effect is switched on, before its setup. A kind with run-time state of its
    /// own extends it and calls the base.
    /// </summary>
    protected override void ResetRunState()
    {
        _ended = false;
        m_OwnerUnit = null;
        m_Tags = null;
        Transform.LocalScale = _templateScale;
    }

    protected override void OnValidate()
    {
        if (m_Target == 0)
        {
            Log.Warning("Invalid target", this);
            m_Target = UnitController.TargetFlags.Enemy;
        }
        if (m_Tags is not null) TagList.Normalise(m_Tags);
    }
}
