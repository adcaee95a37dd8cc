using Engine.Diagnostics;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// One counted quantity of the game (coins, gems, energy...). A shared definition: its identity is
/// the object itself, built once by the content. Only the auto-charge rate and its override change
/// at run time.
/// </summary>
public sealed class ResourceDefinition
{
    public ResourceDefinition(string name) => Name = name;

    /// <summary>The definition's name (the asset name).</summary>
    public string Name { get; }

    /// <summary>The picture displays and drops show for this resource.</summary>
    public ISprite? m_Icon;
    public double m_InitialValue;
    public bool m_SaveToPlayerProfile;
    public string m_PlayerProfileName = "";
    public bool m_HasLimit;
    public int m_Limit = 1;
    public bool m_AutoCharge;
    public double m_AutoChargeRate = 1;
    /// <summary>Replaces the rate while present; run time only, never stored.</summary>
    public double? m_AutoChargeRateOverride;

    public ISprite? Icon => m_Icon;
    public bool SaveToPlayerProfile => m_SaveToPlayerProfile;
    public bool HasLimit => m_HasLimit;
    public double InitialValue => m_InitialValue;
    public bool AutoCharge => m_AutoCharge;

    /// <summary>The name the profile saves it under: "" when not saved, else the set name or the definition's name.</summary>
    public string PlayerProfileName =>
        !m_SaveToPlayerProfile ? "" : string.IsNullOrEmpty(m_PlayerProfileName) ? Name : m_PlayerProfileName;

    /// <summary>The upper bound; the largest finite double without a limit.</summary>
    public double Limit => m_HasLimit ? m_Limit : double.MaxValue;

    /// <summary>Growth per second while auto-charge is on: 0 without auto-charge, else the override when present.</summary>
    public double AutoChargeRate
    {
        get => !m_AutoCharge ? 0 : m_AutoChargeRateOverride ?? m_AutoChargeRate;
        set
        {
            if (CanChangeRate()) m_AutoChargeRate = value;
        }
    }

    public double? AutoChargeRateOverride
    {
        get => m_AutoChargeRateOverride;
        set
        {
            if (CanChangeRate()) m_AutoChargeRateOverride = value;
        }
    }

    /// <summary>Checks the editor data: an icon is required; a saved resource without a profile name takes its own name.</summary>
    public void Validate()
    {
        if (m_Icon is null) Log.Error("Missing Icon", this);
        if (m_SaveToPlayerProfile && string.IsNullOrEmpty(m_PlayerProfileName)) m_PlayerProfileName = Name;
    }

    private bool CanChangeRate()
    {
        if (m_AutoCharge) return true;
        Log.Error("AutoCharge is false", this);
        return false;
    }

    public override string ToString() => $"{Name} (ResourceDefinition)";
}
