using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>
/// The cover over the ceremony's card that burns off as the upgrade lands: with a burn parameter
/// named it flies off like an orb while the parameter follows its progress; the cover's
/// picture fades as the parameter rises.
/// </summary>
public sealed class ItemUpgradeDuplicatePoolObject : ItemUpgradeFlyer
{
    public Image? m_Image;
    /// <summary>The name of the burn parameter; empty: the cover neither burns nor moves.</summary>
    public string m_ParameterName = "";
    public bool m_DoesPositionAnimation = true;

    /// <summary>The burn, from 0 (whole) to 1 (gone).</summary>
    public float MaterialParameter { get; private set; }

    private bool HasParameter => m_ParameterName.Length > 0;

    public void Setup()
    {
        DrawFlight();
        if (HasParameter) SetParameter(0f);
    }

    /// <summary>Turns the cover home, burnt through, when it is not the one moving on its own.</summary>
    public void CallBack()
    {
        if (m_DoesPositionAnimation) return;
        m_IsHoming = true;
        SetParameter(1f);
    }

    public void SkipEffect() => Deactivate();

    protected override void Update()
    {
        if (!HasParameter) return;
        bool outward = !m_IsHoming;
        if (Fly(Time.DeltaTime) && outward) SetParameter(m_PositionProgress);
    }

    private void SetParameter(float value)
    {
        MaterialParameter = value;
        if (m_Image is { } image) image.Color = image.Color.WithAlpha(1f - value);
    }
}
