namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>A copy of the item leaving the card while the copies drain, flying back when the upgrade lands.</summary>
public sealed class ItemUpgradeOrbs : ItemUpgradeFlyer
{
    public void Setup()
    {
        DrawFlight();
        Transform.LocalRotation = m_OffsetRotation.Z;
    }

    /// <summary>Turns the orb home.</summary>
    public void CallBack() => m_IsHoming = true;

    public void DeactivateObject() => Deactivate();

    protected override void Update() => Fly(Time.DeltaTime);
}
