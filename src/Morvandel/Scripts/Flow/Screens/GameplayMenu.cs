using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;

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

    // The watch-an-ad-for-energy button is not part of this build yet: once it is, this screen sets
    // its reward, shows it and listens for the watched advertisement when it opens, by this rule.


    public bool IsWatchAdForResourceButtonVisible
    {
        get
        {
            if (GameflowManager.Instance is not { } flow || flow.IsShadowWorldActivated) return false;
            double stars = flow.Star is { } star && ResourceManager.Instance is { } resources ? resources.GetResource(star) : 0;
            if (stars < m_AdMinStarCount) return false;
            if (flow.AdvertisementLoader is not { } ads || !ads.CanShowAd()) return false;
            float ratio = flow.MaxSpawnerRatio;
            if (ratio <= m_AdMinSpawnerRatio) return false;
            return ratio <= m_EarlyGameAdMaxSpawnerRatio || ratio >= m_BossRushAdMinSpawnerRatio;
        }
    }

    public override void Validate()
    {
        base.Validate();
        m_EarlyGameAdMaxSpawnerRatio = Math.Min(m_EarlyGameAdMaxSpawnerRatio, m_BossRushAdMinSpawnerRatio);
        m_AdMinSpawnerRatio = Math.Min(m_AdMinSpawnerRatio, m_EarlyGameAdMaxSpawnerRatio);
    }
}
