using Engine.Localization;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A free pack once per local day: taking it locks every periodic pack until the next local
/// midnight, and the button counts down to it.
/// </summary>
public sealed class ResourcePackShopItemPeriodic : ResourcePackShopItemBase
{
    public string m_ClaimButtonLockey = "Btn_Claim";

    private readonly ShopCountdown _countdown = new();

    protected override bool IsButtonInteractable() =>
        MorvandelPlayerProfile.Instance?.ProfileData is { } data && World.Platform.Clock.Now >= data.DailyFreeGemUnlockTime;

    public override void UpdateButton()
    {
        base.UpdateButton();
        _countdown.Stop();
        if (IsButtonInteractable()) SetButtonText(LocalizationManager.GetTranslation(m_ClaimButtonLockey).ToUpperInvariant());
        else _countdown.Run(this, ButtonText, () => !IsButtonInteractable(), UpdateButton);
    }

    protected override void OnButtonClicked()
    {
        // A second press before the button is refreshed takes nothing more.
        if (!IsButtonInteractable() || MorvandelPlayerProfile.Instance is not { } profile) return;
        profile.ProfileData.DailyFreeGemUnlockTime = ProfileDates.NextMidnight(World.Platform.Clock.Now);
        profile.RequestSave(SaveSeverity.Medium);
        AddReward();
        UpdateButton();
    }

    protected override void OnDeactivated() => _countdown.Stop();
}
