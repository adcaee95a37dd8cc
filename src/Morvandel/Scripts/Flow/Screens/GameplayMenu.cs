/*
 * Controls the rewarded advertisement button of the in-level screen. When activation starts,
 * IsWatchAdForResourceButtonVisible decides whether the button becomes an active target; if so,
 * its reward is set from the current form's data and HandleAdWatched is attached. A watched
 * advertisement deactivates the button, and closing the screen detaches the listener.
 */
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// The in-level screen. It decides whether energy is offered for watching an advertisement: early
/// in a hero class's road and again at its boss rush, once the player has stars and an
/// advertisement can be shown.
/// </summary>
public class GameplayMenu : MenuElement
{
    public int m_AdMinStarCount = 1;
    public float m_AdMinSpawnerRatio;
    public float m_EarlyGameAdMaxSpawnerRatio = 0.5f;
    public float m_BossRushAdMinSpawnerRatio = 1f;
    public WatchAdForResourceButton? m_WatchAdForResourceButton;

    private WatchAdForResourceButton? _listenedButton;

    public bool IsWatchAdForResourceButtonVisible
    {
        get
        {
            if (GameflowManager.Instance is not { } flow || flow.IsShadowWorldActivated) return false;
            // A missing star resource or ResourceManager counts as 0 stars, which hides the button
            // under the default minimum of 1.
            double stars = flow.Star is { } star && ResourceManager.Instance is { } resources ? resources.GetResource(star) : 0;
            if (stars < m_AdMinStarCount) return false;
            if (flow.AdvertisementLoader is not { } ads || !ads.CanShowAd()) return false;
            float ratio = flow.MaxSpawnerRatio;
            if (ratio <= m_AdMinSpawnerRatio) return false;
            // Two windows with a gap between them: with the defaults 0, 0.5 and 1, a ratio of 0 is
            // already refused above, 0.3 and 0.5 pass, 0.7 does not, and 1 passes again.
            return ratio <= m_EarlyGameAdMaxSpawnerRatio || ratio >= m_BossRushAdMinSpawnerRatio;
        }
    }

    /// <summary>One energy reward per level: the button goes once it has paid.</summary>
    public void HandleAdWatched() => m_WatchAdForResourceButton?.Deactivate(false);

    protected override void OnStartActivation()
    {
        if (m_WatchAdForResourceButton is { } button)
        {
            if (IsWatchAdForResourceButtonVisible)
            {
                if (GameflowManager.Instance is { GameConfigManager: { } config } flow)
                    button.RewardAmount = config.GetHeroesDataPoint(flow.CurrentPromotionStep).AdEnergyReward;
                button.IsActiveTarget = true;
                // Detaching first keeps a repeated activation from attaching the handler twice.
                StopListeningToButton();
                button.OnAdWatched += HandleAdWatched;
                _listenedButton = button;
            }
            else button.IsActiveTarget = false;
        }
        base.OnStartActivation();
    }

    protected override void OnDeactivated()
    {
        StopListeningToButton();
        base.OnDeactivated();
    }

    private void StopListeningToButton()
    {
        if (_listenedButton is { } button && button != null) button.OnAdWatched -= HandleAdWatched;
        _listenedButton = null;
    }

    public override void Validate()
    {
        base.Validate();
        // The order matters: the early limit is capped first, then the minimum against that capped
        // value, giving minimum <= early <= boss rush. For example 0.8, 0.6, 0.4 becomes 0.4, 0.4,
        // 0.4.
        m_EarlyGameAdMaxSpawnerRatio = Math.Min(m_EarlyGameAdMaxSpawnerRatio, m_BossRushAdMinSpawnerRatio);
        m_AdMinSpawnerRatio = Math.Min(m_AdMinSpawnerRatio, m_EarlyGameAdMaxSpawnerRatio);
    }
}
