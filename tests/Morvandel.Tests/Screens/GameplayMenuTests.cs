/*
 * Checks when the gameplay menu offers a reward for watching an advertisement, and how it puts its
 * three road thresholds in order. The constructor brings the rig to the main menu, attaches the
 * menu to a bare object, then grants one star and a showable advertisement, so each test starts
 * with those conditions met and varies only what it is about. xUnit builds and disposes an
 * instance per case, so changed fields don't carry over.
 */
using Engine.Core;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.Flow;

namespace Morvandel.Tests.Screens;

public sealed class GameplayMenuTests : IDisposable
{
    private readonly GameflowRig _rig = new();
    private readonly GameplayMenu _menu;

    public GameplayMenuTests()
    {
        _rig.StartToMainMenu();
        _menu = new SceneObject("Gameplay").AddComponent<GameplayMenu>();
        _rig.Resources.SetResource(GameResources.Star, 1);
        _rig.Ads.CanShow = true;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// With the menu's default thresholds, 0 lies before the early window, 0.3 and 0.5 inside it,
    /// 0.7 in the gap and 1 in the boss rush.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.7f, false)]
    [InlineData(1f, true)]
    public void EnergyIsOfferedEarlyInTheRoadAndAtTheBossRush(float ratio, bool offered)
    {
        _rig.Manager.MaxSpawnerRatio = ratio;
        Assert.Equal(offered, _menu.IsWatchAdForResourceButtonVisible);
    }

    [Fact]
    public void NoOfferWithoutStarsOrWithoutAnAdvertisementReady()
    {
        _rig.Manager.MaxSpawnerRatio = 0.3f;
        Assert.True(_menu.IsWatchAdForResourceButtonVisible);
        _rig.Ads.CanShow = false;
        Assert.False(_menu.IsWatchAdForResourceButtonVisible);
        _rig.Ads.CanShow = true;
        _rig.Resources.SetResource(GameResources.Star, 0);
        Assert.False(_menu.IsWatchAdForResourceButtonVisible);
        // A minimum of zero is met by zero stars, so the count may equal the minimum.
        _menu.m_AdMinStarCount = 0;
        Assert.True(_menu.IsWatchAdForResourceButtonVisible);
    }

    /// <summary>
    /// A lower threshold is capped by the one above it and the boss rush value stays: 0.9, 0.8, 0.6
    /// becomes 0.6, 0.6, 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 1f, 0.2f, 0.5f, 1f)]
    [InlineData(0f, 0.8f, 0.6f, 0f, 0.6f, 0.6f)]
    [InlineData(0.9f, 0.8f, 0.6f, 0.6f, 0.6f, 0.6f)]
    public void ValidationOrdersTheThresholds(float min, float early, float bossRush, float minAfter, float earlyAfter, float bossRushAfter)
    {
        _menu.m_AdMinSpawnerRatio = min;
        _menu.m_EarlyGameAdMaxSpawnerRatio = early;
        _menu.m_BossRushAdMinSpawnerRatio = bossRush;
        _menu.Validate();
        Assert.Equal((minAfter, earlyAfter, bossRushAfter),
            (_menu.m_AdMinSpawnerRatio, _menu.m_EarlyGameAdMaxSpawnerRatio, _menu.m_BossRushAdMinSpawnerRatio));
    }
}
