using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;

namespace CommonAssets;

/// <summary>
/// Makes the unit fight for another team for <see cref="m_Lifetime"/> seconds (a charm), with a
/// one-shot visual on it. Then it gives the unit back the team it had when the effect took it,
/// ends its visual and sub-effects, and stays listed, doing nothing more, until its duration or
/// its unit's death removes it.
/// </summary>
public class TeamChangeStatusEffect : StatusEffectBase
{
    public float m_Lifetime = 4f;
    /// <summary>The team the unit goes back to; a copy sets it to the unit's own team when applied.</summary>
    public UnitController.UnitTeam m_OriginalTeam = UnitController.UnitTeam.Evil;
    public UnitController.UnitTeam m_ChangedTeam = UnitController.UnitTeam.Good;
    public Prefab? m_VfxOwnerPrefab;
    public bool m_LockVfxOwnerTarget = true;
    public UnitController.UnitSlot m_VfxEnemySlot = UnitController.UnitSlot.VisualContainer;
    public Vector3 m_VfxTargetOffset;
    public Vector3 m_VfxTargetScale = Vector3.One;

    protected OneshotVfxBase? m_OwnerVfx;
    private int m_OwnerVfxPlay;
    private bool m_IsDisposed;

    public bool LockVfxToEnemyTarget => m_VfxOwnerPrefab is not null && m_LockVfxOwnerTarget;

    public OneshotVfxBase? OwnerVfx => m_OwnerVfx;

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_OwnerVfx = null;
        m_OwnerVfxPlay = 0;
        m_IsDisposed = false;
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        m_OriginalTeam = owner.Team;
        owner.Team = m_ChangedTeam;
        if (m_VfxOwnerPrefab is not { } template) return;
        m_OwnerVfx = m_LockVfxOwnerTarget
            ? OneshotVfxBase.Spawn(owner.World, template, owner.GetSlotTransform(m_VfxEnemySlot), m_VfxTargetOffset, m_VfxTargetScale)
            : OneshotVfxBase.Spawn(owner.World, template, null, owner.Transform.Position + m_VfxTargetOffset, m_VfxTargetScale);
        m_OwnerVfxPlay = m_OwnerVfx?.PlayCount ?? 0;
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (m_Timer > m_Lifetime) Dispose();
    }

    /// <summary>Ends the change once: a second call (the unit removing the copy later) does nothing.</summary>
    public override void Dispose()
    {
        if (m_IsDisposed) return;
        m_IsDisposed = true;
        // A visual that ended by itself may already be showing for someone else.
        if (m_OwnerVfx != null && m_OwnerVfx.IsPlaying(m_OwnerVfxPlay)) m_OwnerVfx.Remove();
        m_OwnerVfx = null;
        if (m_Owner != null) m_Owner.Team = m_OriginalTeam;
        base.Dispose();
    }
}
