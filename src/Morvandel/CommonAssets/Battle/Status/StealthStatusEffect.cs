namespace CommonAssets;

/// <summary>Makes the unit harder to find: searches for the closest unit see it farther away by this factor's inverse.</summary>
public class StealthStatusEffect : StatusEffectBase
{
    public float m_VisibilityMultiplier = 0.5f;

    public override float VisibilityMultiplier() => m_VisibilityMultiplier;
}
