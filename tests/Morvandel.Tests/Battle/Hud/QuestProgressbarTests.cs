using Engine.Physics;
using Morvandel.Tests.Flow;
using DataPoint = Morvandel.CommonAssets.Battle.Spawner.UnitSpawner.DataPoint;

namespace Morvandel.Tests.Battle.Hud;

/// <summary>The level's progress bar: its markers with and without a level-end chest, and how the hero's marker catches up.</summary>
public sealed class QuestProgressbarTests
{
    [Theory]
    // tutorial state (a finished tutorial makes the level-end chest due): the timeline's share of the bar, the boss marker's place
    [InlineData("Completed", true, 0.8f, 60f)]
    [InlineData("Invalid", false, 1f, 100f)]
    public void TheTimelineEndsAtTheBossAndWithAChestDueTheMarkerGoesOnToTheEndOnlyOnceReleased(
        string tutorialState, bool chest, float timelineShare, float bossX)
    {
        using var rig = new HudRig(new GameflowRigOptions { SavedProfile = data => data.TutorialState = tutorialState });
        Assert.Equal(chest, rig.Game.Manager.IsLevelEndChestAvailable);
        rig.StartLevel();

        Assert.Equal(timelineShare, rig.Bar.PlayerRatioMultiplier);
        Assert.Equal(bossX, rig.BossMarkerX, 3);
        Assert.Equal((chest, false), (rig.ChestMarkerShown, rig.ChestTickShown));

        // The timeline ends at 5 s; the marker eases after it while both enemies stand.
        float furthest = float.MinValue;
        for (int frame = 0; frame < 300; frame++)
        {
            rig.Game.Host.Step();
            furthest = Math.Max(furthest, rig.PlayerMarkerX);
        }
        Assert.Equal(2, rig.Enemies.Spawner.SpawnedUnits.Count(u => u.IsAlive));
        Assert.InRange(furthest, bossX - 0.01f, bossX);

        // Every enemy defeated: the rest of the bar is walked within 0.2 s.
        rig.Bar.SetTimelineClamp(false);
        rig.Game.Host.Step(2);
        Assert.Equal(100f, rig.PlayerMarkerX, 0.01f);
        Assert.Equal(1f, rig.Bar.PlayerRatioMultiplier);

        // The next level starts on a bar reset to its beginning.
        rig.LeaveLevel();
        rig.StartLevel();
        Assert.Equal((timelineShare, bossX), (rig.Bar.PlayerRatioMultiplier, rig.BossMarkerX));
        Assert.Equal(0f, rig.Bar.PlayerRatio, 1);
    }

    [Theory]
    // the hero's speed over its target speed, the catch-up rates standing and at full speed: the share of the distance made in a 0.1 s frame
    [InlineData(0f, 0.5f, 4f, 0.05f)]
    [InlineData(0.5f, 0.5f, 4f, 0.225f)]
    [InlineData(1f, 0.5f, 4f, 0.4f)]
    [InlineData(2f, 0.5f, 4f, 0.4f)]
    [InlineData(2f, 0.5f, 40f, 1f)]
    public void TheMarkerEasesTowardTheTimelineFasterWhileTheHeroMovesAndNeverOvershoots(float speed, float standingRate, float fullSpeedRate, float share)
    {
        using var rig = new HudRig();
        rig.Bar.m_MarkerSpeedByPlayerSpeed = new(standingRate, fullSpeedRate);
        // A timeline all at 0 s reads its end once it has run.
        rig.Enemies.Spawner.SetDataPoints([new DataPoint(0, EnemyRig.Thug, 0)], -1f);
        rig.Enemies.Spawner.IsActive = true;
        var hero = rig.Enemies.Hero;
        var body = hero.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new(hero.TargetSpeed * speed, 0);
        rig.Game.Element("GameplayScreen").Activate(true);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Bar.IsActiveState, 10));
        rig.Game.Host.Step();
        Assert.Equal(1f, rig.Enemies.Spawner.TimerRatio);

        rig.Bar.PlayerRatio = 0.2f;
        rig.Game.Host.Step();
        float after = rig.Bar.PlayerRatio;

        Assert.Equal(share, (after - 0.2f) / 0.8f, 4);
        Assert.InRange(after, 0f, 1f);
        Assert.Equal(after * HudRig.BarWidth - HudRig.BarWidth / 2, rig.PlayerMarkerX, 3);
    }
}
