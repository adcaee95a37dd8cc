namespace CommonAssets;

/// <summary>Keeps the unit from performing skills while it lasts (a stun).</summary>
public class DisableBattleSkillsStatusEffect : StatusEffectBase
{
    public override bool IsPerformBattleSkillEnabled() => false;
}
